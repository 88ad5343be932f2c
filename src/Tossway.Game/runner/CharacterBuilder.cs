/*
 * Assembles a character as a tree of empty joints with primitive shapes hanging from them.
 * BuildSkin makes the body with its components, then the upper body, head, arms and legs, calls
 * AddHeadwear for the head, and finally fills in the SkinContainer it returns. The joints are what
 * the clips of CharacterAnimations rotate and move, so their names and parents are part of the
 * contract with that class. PlayerController.SetSkin later takes the body, animator container,
 * stats, mark relay and hand from the returned container.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Builds one character skin from primitives: a body (the part moved sideways and turned while steering) carrying
/// the animator, its container and the relay of its marks; an upper body with head, arms and the right hand; legs.
/// </summary>
public static class CharacterBuilder
{
    public static SkinContainer BuildSkin(Transform parent, string name, CharacterLook look, float scale, SkinStats stats)
    {
        // The skin's own object is its body: it is what steering moves and turns, and what the camera follows.
        var body = parent.GameObject.AddChild(name);
        // Scaling the body scales every offset and clip position below it, so the same clips fit
        // each size: at 1.06 the hips sit at about 0.78 instead of 0.74.
        body.Transform.LocalScale = new Vector3(scale);
        var container = body.AddComponent<SkinContainer>();
        // Added before AnimatorContainer, whose Awake looks for an Animator on this same object.
        var animator = body.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.Controller;
        var animatorContainer = body.AddComponent<AnimatorContainer>();
        // Set directly as well, so that the reference is there even before the container's Awake
        // has run; SetSkin reads it when copying animation state to the next skin.
        animatorContainer.animator = animator;
        var events = body.AddComponent<PlayerAnimationEventHandler>();

        // Must be named as in CharacterAnimations.Upper and start at UpperRest, the height on
        // which the clips base their position keys.
        var upper = SceneKit.Empty(body.Transform, "Upper", CharacterAnimations.UpperRest).Transform;
        var torso = SceneKit.Shape(upper, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.36f, 0), new Vector3(0.62f, 0.34f, 0.46f), look.Shirt);
        torso.CastsRoundShadow = true;
        torso.ShadowRadius = 0.42f;
        SceneKit.Shape(upper, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.09f, 0.46f), look.Trousers);
        // The head is an empty joint at its own centre, so the face, hair and headwear use offsets
        // from there and follow the upper body's lean. Positive z is the side of the face.
        var head = SceneKit.Empty(upper, "Head", new Vector3(0, 0.93f, 0)).Transform;
        SceneKit.Shape(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.46f), Palette.Skin);
        SceneKit.Shape(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.07f, -0.04f), new Vector3(0.48f, 0.36f, 0.46f), look.Hair);
        SceneKit.Shape(head, "Eye L", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.02f, 0.21f), new Vector3(0.06f), Color.FromHex("#2B2B2B"));
        SceneKit.Shape(head, "Eye R", PrimitiveShape.Sphere, new Vector3(0.08f, 0.02f, 0.21f), new Vector3(0.06f), Color.FromHex("#2B2B2B"));
        AddHeadwear(head, look);

        Transform? hand = null;
        foreach (var (armName, x) in new[] { ("ArmL", -0.38f), ("ArmR", 0.38f) })
        {
            // The empty sits at the shoulder and the sleeve and hand hang below it, so rotating it
            // swings the whole arm from the top. Turning the sleeve itself would spin it about its
            // middle.
            var shoulder = SceneKit.Empty(upper, armName, new Vector3(x, 0.62f, 0)).Transform;
            SceneKit.Shape(shoulder, "Sleeve", PrimitiveShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.2f, 0.16f), look.Shirt);
            var grip = SceneKit.Empty(shoulder, "Hand", new Vector3(0, -0.5f, 0)).Transform;
            SceneKit.Shape(grip, "Palm", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.15f), Palette.Skin);
            // The right hand is the one handed out because the throw clip moves only ArmR; a ball
            // held by the other hand would not follow the swing.
            if (armName == "ArmR") hand = grip;
        }
        foreach (var (legName, x) in new[] { ("LegL", -0.14f), ("LegR", 0.14f) })
        {
            // Hips are children of the body at the height of UpperRest, so the legs swing from the
            // waist yet stay put when the upper body bobs or leans.
            var hip = SceneKit.Empty(body.Transform, legName, new Vector3(x, 0.74f, 0)).Transform;
            SceneKit.Shape(hip, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.34f, 0), new Vector3(0.2f, 0.32f, 0.2f), look.Trousers);
            SceneKit.Shape(hip, "Shoe", PrimitiveShape.Box, new Vector3(0, -0.68f, 0.05f), new Vector3(0.2f, 0.1f, 0.3f), Palette.Shoe);
        }

        // The body itself is the visual transform, so the sideways offset SetSkin carries over
        // moves the entire figure, legs included.
        container.visualTransform = body.Transform;
        container.animatorContainer = animatorContainer;
        container.animationEvents = events;
        container.stats = PlayerStats.From(stats);
        container.handTransform = hand;
        return container;
    }

    /// <summary>
    /// Positions are relative to the head's centre. Headwear.None matches no case and leaves the
    /// hair bare. The band, cap and helmet are wider than the 0.48 hair, so it does not show
    /// through at the sides.
    /// </summary>
    private static void AddHeadwear(Transform head, CharacterLook look)
    {
        switch (look.Headwear)
        {
            case Headwear.Headband:
                SceneKit.Shape(head, "Headband", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.07f, 0.5f), look.Accent);
                break;
            case Headwear.Cap:
                SceneKit.Shape(head, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.1f, -0.01f), new Vector3(0.5f, 0.34f, 0.5f), look.Accent);
                SceneKit.Shape(head, "Peak", PrimitiveShape.Box, new Vector3(0, 0.1f, 0.24f), new Vector3(0.36f, 0.04f, 0.2f), look.Accent);
                break;
            case Headwear.Helmet:
                SceneKit.Shape(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.54f, 0.44f, 0.54f), look.Shirt);
                SceneKit.Shape(head, "Stripe", PrimitiveShape.Box, new Vector3(0, 0.28f, 0), new Vector3(0.08f, 0.06f, 0.52f), look.Accent);
                break;
            case Headwear.Crown:
                SceneKit.Shape(head, "Crown", PrimitiveShape.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.34f, 0.14f, 0.34f), look.Accent);
                for (var i = 0; i < 5; i++)
                {
                    // Five jewels stand 72 degrees apart on a circle of 0.17, half the crown's
                    // width of 0.34. Jewel 0 is at x = 0, z = 0.17, right above the face; jewel 1
                    // at about x = 0.16, z = 0.05.
                    var a = i * MathF.Tau / 5f;
                    SceneKit.Shape(head, "Jewel", PrimitiveShape.Sphere, new Vector3(MathF.Sin(a) * 0.17f, 0.36f, MathF.Cos(a) * 0.17f), new Vector3(0.07f), look.Accent);
                }
                break;
        }
    }
}
