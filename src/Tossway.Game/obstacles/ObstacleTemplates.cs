using System.Collections.Immutable;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Builds the obstacles and pickups that road pieces place: obstacles, barricades with their pieces and health bars,
/// cannons, reflectors, multipliers, cages with their bonus balls, money meters and coins. Everything that balls
/// must meet reaches up to the height thrown balls fly at.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>Height over the road that thrown balls fly at, from the runner's hand.</summary>
    public const float ShotHeight = 1.85f;

    /// <summary>What a cannon and a reflector stop the runner with, across the road and along it.</summary>
    public static readonly Vector2 CannonFootprint = new(1.3f, 1.6f);
    public static readonly Vector2 ReflectorFootprint = new(1.3f, 0.5f);

    /// <summary>Where the multiplier's "x3" stands: below its hoop (radius 0.82 about the shot height).</summary>
    public const float MultiplierLabelHeight = 0.58f;

    public const float BarricadeHeight = 2.6f;
    public const float PieceMass = 0.4f;

    public static readonly ImmutableArray<string> PieceNames = ["plain", "ice", "plank", "chain"];

    public static GameObject Obstacle(Transform parent, string look, int? collisionsToDisappear, float? patrol)
    {
        var root = parent.GameObject.AddChild("Obstacle " + look);
        var body = root.AddChild("Body");
        var obstacle = body.AddComponent<Obstacle>();
        var (mesh, size) = ObstacleLooks.Obstacle(look);
        var model = SceneKit.Composite(body.Transform, "Look", Vector3.Zero, mesh);
        model.CastsRoundShadow = true;
        SceneKit.Trigger(body, new Vector3(0f, size.Y / 2f, 0f), size);
        obstacle.transformForHide = body.Transform;
        obstacle.look = model.Transform;
        GivesWay(collisionsToDisappear, out obstacle.hideAfterCollisions, out obstacle.collisionsToDisappear);
        if (patrol is { } reach)
        {
            var mover = body.AddComponent<Mover>();
            mover.leftPos = new Vector3(-reach, 0f, 0f);
            mover.rightPos = new Vector3(reach, 0f, 0f);
        }
        return root;
    }

    private static void GivesWay(int? collisionsToDisappear, out bool hide, out int collisions)
    {
        hide = collisionsToDisappear is not null;
        collisions = collisionsToDisappear ?? 0;
    }

    public static GameObject Barricade(Transform parent, float health, IReadOnlyList<string> pieces, float width)
    {
        var root = parent.GameObject.AddChild("Barricade");
        var barricade = root.AddComponent<GateBarricade>();
        barricade.healthMax = health;
        SceneKit.Trigger(root, new Vector3(0f, BarricadeHeight / 2f, 0f), new Vector3(width, BarricadeHeight, 0.7f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            SceneKit.Composite(root.Transform, "Post", new Vector3(side * (width / 2f + 0.06f), 0f, 0f), ObstacleLooks.BarricadePost).CastsRoundShadow = true;

        // The pieces' parent is where they are blown away from: low in the middle, just behind them.
        var holder = SceneKit.Empty(root.Transform, "Pieces", new Vector3(0f, 0f, 0.3f)).Transform;
        var row = (BarricadeHeight - 0.2f) / pieces.Count;
        for (var i = 0; i < pieces.Count; i++)
        {
            var at = new Vector3(0f, 0.12f + row * (i + 0.5f), -0.3f);
            BarricadePiece(holder, pieces[i], i, at, new Vector3(width, row, 0.34f));
        }
        barricade.look = HealthBar(root.Transform, width);
        EffectTemplates.BarricadeFall(parent, barricade, width);
        return root;
    }

    private static void BarricadePiece(Transform holder, string kind, int index, Vector3 at, Vector3 size)
    {
        var name = $"{kind} {index}";
        switch (kind)
        {
            case "ice":
            {
                var slab = size with { X = size.X - 0.06f, Y = size.Y - 0.05f, Z = 0.42f };
                var piece = SceneKit.Composite(holder, name, at, ObstacleLooks.IceSlab(slab)).GameObject;
                Breakable(piece, slab);
                piece.AddComponent<IcePiece>();
                break;
            }
            case "plank":
                Plank(holder, name, at, size, index);
                break;
            case "chain":
            {
                var chain = SceneKit.Composite(holder, name, at with { Z = at.Z - 0.24f }, ObstacleLooks.Chain(size.X + 0.1f)).GameObject;
                Breakable(chain, new Vector3(size.X, 0.12f, 0.12f));
                chain.AddComponent<ChaniPiece>();
                break;
            }
            default:
            {
                var stones = SceneKit.Composite(holder, name, at, ObstacleLooks.StoneRow(size with { X = size.X - 0.04f }, index)).GameObject;
                stones.AddComponent<DamageDisplayUnit>();
                break;
            }
        }
    }

    /// <summary>A kinematic body with a solid box on the debris layer, to be blown off when the piece breaks.</summary>
    private static Rigidbody Breakable(GameObject piece, Vector3 size)
    {
        piece.Layer = PhysicsLayers.Debris;
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = PieceMass;
        body.AngularDrag = 1f;
        piece.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    private static void Plank(Transform holder, string name, Vector3 at, Vector3 size, int index)
    {
        var plank = SceneKit.Empty(holder, name, at);
        var unit = plank.AddComponent<Plank>();
        var color = index % 2 == 0 ? Palette.Wood : Palette.WoodLight;
        var whole = SceneKit.Shape(plank.Transform, "Whole", PrimitiveShape.Box, Vector3.Zero, new Vector3(size.X - 0.04f, size.Y * 0.86f, 0.16f), color);
        unit.untouchedMesh = whole;
        // Three splinters inside the whole plank, a little smaller so they cannot be seen until it breaks.
        const int splinters = 3;
        var length = (size.X - 0.1f) / splinters;
        for (var s = 0; s < splinters; s++)
        {
            var x = -size.X / 2f + 0.05f + length * (s + 0.5f);
            var splinter = SceneKit.Shape(plank.Transform, $"Splinter {s}", PrimitiveShape.Box, new Vector3(x, 0f, 0f), new Vector3(length - 0.04f, size.Y * 0.8f, 0.13f), color);
            unit.parts.Add(Breakable(splinter.GameObject, Vector3.One));
        }
    }

    /// <summary>The health bar over a barricade; gives the bar, which punches on every hit.</summary>
    private static Transform HealthBar(Transform root, float width)
    {
        const float metresPerUnit = 0.006f;
        var units = MathF.Min(width * 0.8f, 2.2f) / metresPerUnit;
        var holder = EffectTemplates.FacingHolder(root, "Health bar holder", new Vector3(0f, BarricadeHeight + 0.45f, -0.2f));
        var canvas = WorldCanvas(holder, "Health bar", Vector3.Zero, new Vector2(units + 40f, 70f), metresPerUnit);
        var track = SceneKit.Panel(canvas, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(units, 54f), Palette.HealthTrack, 27f);
        var fill = SceneKit.Panel(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(units - 12f, 40f), Palette.HealthFill, 20f);
        fill.FillMethod = FillMethod.Horizontal;
        var marker = SceneKit.Panel(track.Transform, "Marker", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(16f, 62f), Color.White, 8f);
        marker.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var bar = canvas.GameObject.AddComponent<HealthBar>();
        bar.barFill = fill;
        bar.barThing = marker.GetComponent<RectTransform>();
        bar.barThingLeft = 6f;
        bar.barThingRigth = units - 6f;
        bar.barThing!.AnchoredPosition = new Vector2(bar.barThingRigth, 0f);
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> units facing back down the road, towards the camera.</summary>
    public static Transform WorldCanvas(Transform parent, string name, Vector3 position, Vector2 size, float metresPerUnit)
    {
        var go = SceneKit.Empty(parent, name, position);
        go.Transform.LocalScale = new Vector3(metresPerUnit);
        go.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        go.AddComponent<RectTransform>().SizeDelta = size;
        return go.Transform;
    }

    public static GameObject Cannon(Transform parent, int? collisionsToDisappear)
    {
        var root = parent.GameObject.AddChild("Cannon");
        var body = root.AddChild("Body");
        var cannon = body.AddComponent<Cannon>();
        SceneKit.Trigger(body, new Vector3(0f, 1.25f, 0.1f), new Vector3(CannonFootprint.X, 2.5f, CannonFootprint.Y));
        var look = SceneKit.Composite(body.Transform, "Look", Vector3.Zero, ObstacleLooks.CannonPedestal);
        look.CastsRoundShadow = true;
        var barrel = SceneKit.Composite(body.Transform, "Barrel", new Vector3(0f, ShotHeight, 0.05f), ObstacleLooks.CannonBarrel);
        var muzzle = SceneKit.Empty(body.Transform, "Muzzle", new Vector3(0f, ShotHeight, -1.05f));
        // A puff of smoke out of the mouth at every shot, growing as it fades.
        var flash = BallTemplates.Burst(muzzle.Transform, "Puff", new Color(0.95f, 0.93f, 0.9f, 0.9f), count: 10, speed: (1f, 2.6f), lifetime: 0.45f, size: (0.12f, 0.26f), playOnAwake: false);
        flash.Transform.LocalRotation = EulerMath.FromEuler(0f, 180f, 0f);
        flash.SpreadAngle = 30f;
        flash.SizeOverLifetime = (0.6f, 1.6f);
        cannon.transformForHide = body.Transform;
        cannon.look = look.Transform;
        cannon.barrel = barrel.Transform;
        cannon.muzzle = muzzle.Transform;
        cannon.muzzleFlash = flash;
        GivesWay(collisionsToDisappear, out cannon.hideAfterCollisions, out cannon.collisionsToDisappear);
        return root;
    }

    /// <summary>A reflector sending balls on along <paramref name="direction"/> degrees from straight ahead (positive: to the right).</summary>
    public static GameObject Reflector(Transform parent, float direction, int? collisionsToDisappear)
    {
        var root = parent.GameObject.AddChild("Reflector");
        var body = root.AddChild("Body");
        var reflector = body.AddComponent<BallReflector>();
        SceneKit.Trigger(body, new Vector3(0f, 1.45f, 0f), new Vector3(ReflectorFootprint.X, 2.5f, ReflectorFootprint.Y));
        SceneKit.Composite(body.Transform, "Stand", Vector3.Zero, ObstacleLooks.ReflectorStand).CastsRoundShadow = true;
        // The board stands as a mirror would to bounce a ball from straight ahead into the new direction.
        var board = SceneKit.Empty(body.Transform, "Board", new Vector3(0f, ShotHeight - 0.2f, 0f), direction / 2f - 90f).Transform;
        SceneKit.Composite(board, "Frame", Vector3.Zero, ObstacleLooks.MirrorFrame);
        var face = SceneKit.Shape(board, "Face", PrimitiveShape.Box, new Vector3(0f, 0f, -0.02f), new Vector3(1.32f, 1.32f, 0.04f), Palette.Mirror);
        face.Emission = new Color(0.1f, 0.25f, 0.35f);
        var aim = SceneKit.Empty(body.Transform, "Reflection direction", new Vector3(0f, ShotHeight + 0.85f, 0f), direction).Transform;
        var arrow = SceneKit.Composite(aim, "Arrow", Vector3.Zero, ObstacleLooks.Arrow);
        arrow.Color = Color.FromHex("#5CE1FF");
        arrow.Emission = new Color(0.2f, 0.55f, 0.7f);
        arrow.Transform.LocalScale = new Vector3(1.8f);
        reflector.reflectionDirection = aim;
        reflector.flashFace = face;
        reflector.flashColor = new Color(0.9f, 1f, 1f);
        reflector.transformForHide = body.Transform;
        GivesWay(collisionsToDisappear, out reflector.hideAfterCollisions, out reflector.collisionsToDisappear);
        return root;
    }

    public static GameObject Multiplier(Transform parent)
    {
        var root = parent.GameObject.AddChild("Ball multiplier");
        var multiplier = root.AddComponent<BallMultiplier>();
        SceneKit.Trigger(root, new Vector3(0f, ShotHeight, 0f), new Vector3(1.5f, 1.5f, 0.3f));
        SceneKit.Composite(root.Transform, "Stand", Vector3.Zero, ObstacleLooks.MultiplierStand).CastsRoundShadow = true;
        var ring = SceneKit.Empty(root.Transform, "Ring", new Vector3(0f, ShotHeight, 0f)).Transform;
        var hoop = SceneKit.Composite(ring, "Hoop", Vector3.Zero, ObstacleLooks.Hoop(0.82f, 18, Palette.Multiplier, Color.FromHex("#E3B8FF")));
        hoop.Emission = new Color(0.25f, 0.05f, 0.35f);
        var turn = hoop.GameObject.AddComponent<Rotator>();
        turn.direction = Vector3.UnitZ;
        turn.rotationSpeed = 70f;
        var disc = SceneKit.Shape(ring, "Glow", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.03f, 1.5f), Palette.MultiplierGlow);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        disc.Emission = new Color(0.3f, 0.1f, 0.4f);
        // Under the hoop, between the stand's poles: above it, the "x3" stood over the number of the gate behind.
        var label = WorldCanvas(EffectTemplates.FacingHolder(root.Transform, "Label holder", new Vector3(0f, MultiplierLabelHeight, 0f)), "Label", Vector3.Zero, new Vector2(240f, 120f), 0.006f);
        SceneKit.Label(label, "Text", "x3", 110f, Color.White, outline: 9f);
        multiplier.muzzle = SceneKit.Empty(root.Transform, "Muzzle", new Vector3(0f, ShotHeight, 0.65f)).Transform;
        multiplier.look = ring;
        return root;
    }

    public static GameObject Cage(Transform parent, int points, int ballLevel, int? collisionsToDisappear)
    {
        var root = parent.GameObject.AddChild("Cage");
        var cage = root.AddComponent<ExtraBallHolder>();
        cage.pointsToGetBonus = points;
        cage.ballInitialLevel = ballLevel;
        SceneKit.Trigger(root, new Vector3(0f, 1.35f, 0f), new Vector3(1.5f, 2.7f, 1.5f));
        var hover = EffectTemplates.Hovering(root.Transform, "Hover", Vector3.Zero, out cage.levitator);
        cage.levitator.angularVelocity = 90f;
        var bars = SceneKit.Composite(hover, "Bars", Vector3.Zero, ObstacleLooks.Cage);
        bars.CastsRoundShadow = true;
        cage.bonusBall = BonusBallTemplate.Build(hover, new Vector3(0f, 1.0f, 0f));
        var label = WorldCanvas(EffectTemplates.FacingHolder(root.Transform, "Points holder", new Vector3(0f, 3.35f, -0.2f)), "Points", Vector3.Zero, new Vector2(220f, 110f), 0.0065f);
        var pill = SceneKit.Panel(label, "Pill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f), Palette.CageBase, 40f);
        var text = SceneKit.Label(pill.Transform, "Number", "", 80f, Color.White, outline: 6f);
        var displayer = label.GameObject.AddComponent<BallLevelDisplayer>();
        displayer.levelText = text;
        displayer.ballType = BallType.Bonus;
        cage.transformForHide = root.Transform;
        cage.look = bars.Transform;
        GivesWay(collisionsToDisappear, out cage.hideAfterCollisions, out cage.collisionsToDisappear);
        return root;
    }

    public const float MeterColumnHeight = 6.48f;

    public static GameObject MoneyMeter(Transform parent, int? collisionsToDisappear)
    {
        var root = parent.GameObject.AddChild("Money meter");
        SceneKit.Composite(root.Transform, "Collar", Vector3.Zero, ObstacleLooks.MeterCollar);
        // The meter starts sunk three steps deep; full, its foot stands on the road.
        var meterObject = SceneKit.Empty(root.Transform, "Meter", new Vector3(0f, -MoneyBonus.StepHeight * MoneyBonus.Steps, 0f));
        var meter = meterObject.AddComponent<MoneyBonus>();
        SceneKit.Composite(meterObject.Transform, "Column", Vector3.Zero, ObstacleLooks.MeterColumn(MeterColumnHeight, MoneyBonus.StepHeight / 2f)).CastsRoundShadow = true;
        meter.coll = SceneKit.Trigger(meterObject, new Vector3(0f, MeterColumnHeight / 2f, 0f), new Vector3(1.2f, MeterColumnHeight, 1.2f));
        // The tube shows how far there is to go: its rings mark the top of the column after each step.
        var sunk = MoneyBonus.StepHeight * MoneyBonus.Steps;
        SceneKit.Composite(root.Transform, "Tube", Vector3.Zero, ObstacleLooks.MeterTube(MeterColumnHeight + 0.5f, MeterColumnHeight - sunk, MoneyBonus.StepHeight, MoneyBonus.Steps));
        var coinHolder = SceneKit.Empty(meterObject.Transform, "Coin", new Vector3(0f, MeterColumnHeight + 0.42f, 0f));
        coinHolder.Transform.LocalRotation = EulerMath.FromEuler(0f, 180f, 0f);
        var coin = SceneKit.Composite(coinHolder.Transform, "Look", Vector3.Zero, ObstacleLooks.Coin(0.6f));
        coin.Emission = new Color(0.25f, 0.18f, 0f);
        var spin = coin.GameObject.AddComponent<Rotator>();
        spin.direction = Vector3.UnitY;
        spin.rotationSpeed = 120f;
        meter.moneyBonus = coinHolder.Transform;
        meter.transformForHide = root.Transform;
        root.AddComponent<NearCameraFade>();
        // Full, it is as tall as the camera stands: once the runner is by, it goes down before the camera gets there.
        root.AddComponent<SinksOncePassed>().topHeight = MeterColumnHeight + 0.5f;
        GivesWay(collisionsToDisappear, out meter.hideAfterCollisions, out meter.collisionsToDisappear);
        return root;
    }

    /// <summary>A loose coin on the road (not from the pool; it stays in the scene once taken).</summary>
    public static GameObject Coin(Transform parent, int value)
    {
        var go = parent.GameObject.AddChild("Coin");
        go.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var money = CoinBody(go);
        money.value = value;
        return go;
    }

    public const float CoinSize = 0.62f;

    /// <summary>How high over the coin's origin on the road its look floats.</summary>
    public const float CoinLift = 0.55f;

    /// <summary>What makes a coin (a loose one or the pool's template): its pay, its contact sphere and its hovering look.</summary>
    public static Money CoinBody(GameObject root)
    {
        var money = root.AddComponent<Money>();
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        // The coin is laid on its side, its forward up: its look hovers over it and spins about that forward, upright.
        var look = SceneKit.Composite(EffectTemplates.Hovering(root.Transform, "Hover", new Vector3(0f, 0f, CoinLift), out var hover, turnUp: false),
            "Look", Vector3.Zero, ObstacleLooks.Coin(CoinSize));
        hover.deltaY = 0.06f;
        hover.ascendTime = 0.25f;
        hover.angularVelocity = 180f;
        look.Emission = new Color(0.3f, 0.2f, 0f);
        look.CastsRoundShadow = true;
        look.ShadowRadius = 0.24f;
        return money;
    }
}
