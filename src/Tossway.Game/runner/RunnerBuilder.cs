using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The runner at the road's start: the root (controller, stat access for the ally, its own contact volume, a
/// kinematic body), the trigger relay on a child, five skins, and the ally on its right, inactive until unlocked.
/// </summary>
public static class RunnerBuilder
{
    /// <summary>Where the ally starts: at the right of the runner's body, which it then follows sideways.</summary>
    public const float AllySide = AllyController.SideGap;

    private static readonly Vector3 ContactCenter = new(0f, 0.9f, 0f);

    /// <summary>How far the runner's body reaches to either side of its middle: what a way through must leave room for.</summary>
    public const float BodyRadius = 0.32f;

    public static PlayerController Build(Engine engine, Vector3 start, Tuning tuning)
    {
        var root = engine.CreateObject("Runner");
        root.Layer = PhysicsLayers.Runner;
        root.Transform.Position = start;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var controller = root.AddComponent<PlayerController>();
        root.AddComponent<AllyPlayerAccessor>();
        controller.playerCollider = Capsule(root, ContactCenter);
        controller.allyCollider = Capsule(root, ContactCenter with { X = AllySide });
        controller.allyCollider.Enabled = false;
        root.AddComponent<AllyColliderEnbler>().allyCollider = controller.allyCollider;

        var contacts = root.AddChild("Contacts");
        contacts.Layer = PhysicsLayers.Runner;
        Capsule(contacts, ContactCenter);
        controller.colliderCallbacks = contacts.AddComponent<CollisionTriggerHandler>();

        for (var level = 0; level < GameContent.SkinCount; level++)
        {
            var skin = CharacterBuilder.BuildSkin(root.Transform, $"Skin {level}", CharacterLooks.Runner[level], CharacterLooks.ScaleOf(level), tuning.SkinStats[level]);
            EffectTemplates.FootSplash(skin.Transform);
            skin.GameObject.SetActive(false);
            controller.skins.Add(skin);
        }

        var allyObject = SceneKit.Empty(root.Transform, "Ally", new Vector3(AllySide, 0f, 0f));
        var ally = allyObject.AddComponent<AllyController>();
        for (var level = 0; level < GameContent.SkinCount; level++)
        {
            var skin = CharacterBuilder.BuildSkin(allyObject.Transform, $"Ally skin {level}", CharacterLooks.Ally[level], CharacterLooks.ScaleOf(level) * 0.92f, tuning.SkinStats[level]);
            EffectTemplates.FootSplash(skin.Transform);
            skin.GameObject.SetActive(false);
            ally.skins.Add(skin);
        }
        ally.skinReferences.AddRange(controller.skins);
        allyObject.SetActive(false);
        controller.allyTransform = allyObject.Transform;
        controller.ally = ally;
        EffectTemplates.RunnerEffects(root.Transform);
        return controller;
    }

    private static CapsuleCollider Capsule(GameObject go, Vector3 center)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = BodyRadius;
        capsule.Height = 1.8f;
        capsule.Center = center;
        return capsule;
    }
}
