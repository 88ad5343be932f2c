using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// 3D over the interface: a menu on a screen-camera canvas whose cells hold 3D balls; press a ball, drag it over the
/// menu (it lifts towards you and follows a drag plane) and drop it on another cell to move it, swap it, or merge two
/// of one level. A pointing hand pulses over the empty cell. Out on the road, balls with trails fly at a crate whose bar
/// over it (a world canvas) empties and fills again, and a gate's round meter fills with a sprite.
/// </summary>
public static class InterfaceDepthScene
{
    public const int BallLayer = 8;
    public const int DragPlaneLayer = 11;
    private const float CellSize = 250f;

    public static void Build(Engine engine)
    {
        var camera = WorkbenchKit.AddCamera(engine, new Vector3(0, 6.5f, -7.5f), new Vector3(0, 0.5f, 8f));
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine);
        AddCrateWithBar(engine);
        AddGateMeter(engine);
        engine.CreateObject("Thrower").AddComponent<TrailThrower>().Transform.Position = new Vector3(0, 1f, 0f);

        var ui = engine.Service<UISystem>();
        ui.PickLayerMask = 1 << BallLayer; // the drag plane never takes a press
        var canvas = WorkbenchUI.AddScreenCanvas(engine, "Menu");
        canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 4f;
        canvas.GameObject.AddComponent<TextAndLayoutScene.FitCanvasToWindow>();
        var menu = WorkbenchUI.AddPanel(canvas.Transform, "Menu panel", new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(1000, 960),
            new Color(1f, 1f, 1f, 0.9f), 56f, new Vector2(0.5f, 0.5f));
        var title = WorkbenchUI.AddRect(menu.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 110), new Vector2(0.5f, 1f));
        WorkbenchUI.AddLabel(title.Transform, "Text", "Drag a ball onto another", 56f, Color.FromHex("#24324A"));

        var plane = menu.GameObject.AddChild("Drag plane");
        plane.Layer = DragPlaneLayer;
        plane.Transform.LocalPosition = new Vector3(0, 0, -220f);
        plane.AddComponent<BoxCollider>().Size = new Vector3(1000f, 960f, 1f);

        int[] levels = [1, 1, 2, 0, 3, 2];
        var cells = new List<MenuCell>();
        for (var i = 0; i < levels.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var cellImage = WorkbenchUI.AddPanel(menu.Transform, $"Cell {i}", new Vector2(0.5f, 0.5f),
                new Vector2((column - 1) * (CellSize + 45f), 140f - row * (CellSize + 45f)), new Vector2(CellSize, CellSize), Color.FromHex("#DCE8F7"), 40f);
            var cell = cellImage.GameObject.AddComponent<MenuCell>();
            cellImage.GameObject.AddComponent<PersistentId>().Value = PersistentId.FromName($"workbench/interface-3d/cell {i}");
            cells.Add(cell);
            if (levels[i] > 0) MenuBall.Make(engine, cell, levels[i]);
        }

        var hand = WorkbenchUI.AddPanel(menu.Transform, "Hand", new Vector2(0.5f, 0.5f), new Vector2(-240, -210), new Vector2(150, 150), Color.FromHex("#3A4A6B"));
        hand.Sprite = WorkbenchSprites.Hand;
        hand.RaycastTarget = false; // drops go through it to the cell below
        hand.GameObject.AddComponent<Pulse>();
        var coins = WorkbenchUI.AddPanel(menu.Transform, "Coins", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 100), WorkbenchUI.PillColor, 50f, new Vector2(0.5f, 0f));
        var coin = WorkbenchUI.AddPanel(coins.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76, 76), Color.White, 0f, new Vector2(0f, 0.5f));
        coin.Sprite = WorkbenchSprites.Coin;
        WorkbenchUI.AddLabel(coins.Transform, "Amount", "240", 52f, Color.White);

        var screen = WorkbenchUI.AddScreenCanvas(engine, "HUD", sortOrder: 1);
        screen.GameObject.AddComponent<TextAndLayoutScene.FitCanvasToWindow>();
        WorkbenchUI.AddPill(screen.Transform, "Hint", "3D balls in interface cells", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 100), 44f);
    }

    /// <summary>A crate on the road with a world-space health bar over it that empties as balls land and then fills again.</summary>
    private static void AddCrateWithBar(Engine engine)
    {
        var crate = WorkbenchKit.AddShape(engine, "Crate", PrimitiveShape.Box, new Vector3(-1.3f, 0.6f, 11f), new Vector3(1.2f), Color.FromHex("#B07A4A"));
        crate.Mesh = WorkbenchKit.Crate(Color.White);
        var bar = WorkbenchUI.AddWorldCanvas(engine, "Crate bar", new Vector3(-1.3f, 1.75f, 11f), new Vector2(300, 70), 0.006f).Transform;
        var track = WorkbenchUI.AddPanel(bar, "Track", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(240, 44), new Color(0.12f, 0.16f, 0.26f, 0.8f), 22f);
        var fill = WorkbenchUI.AddPanel(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(232, 36), Color.FromHex("#FF6E6E"), 18f);
        fill.FillMethod = FillMethod.Horizontal;
        var heart = WorkbenchUI.AddPanel(bar, "Heart", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(64, 64), Color.White, 0f, new Vector2(0f, 0.5f));
        heart.Sprite = WorkbenchSprites.Heart;
        var progress = track.GameObject.AddComponent<ProgressBar>();
        progress.Fill = fill;
        progress.SetFraction(1f);
        crate.GameObject.AddComponent<CrateHealth>().Bar = progress;
    }

    /// <summary>A gate frame whose round meter (a sprite with a radial fill, on a world canvas) fills, empties and fills.</summary>
    private static void AddGateMeter(Engine engine)
    {
        var panel = WorkbenchKit.AddShape(engine, "Gate panel", PrimitiveShape.Box, new Vector3(1.5f, 1.2f, 13f), new Vector3(2.4f, 2.2f, 0.12f), WorkbenchKit.Positive);
        panel.Opacity = 0.5f;
        var meter = WorkbenchUI.AddWorldCanvas(engine, "Gate meter", new Vector3(1.5f, 1.3f, 12.9f), new Vector2(260, 300), 0.007f).Transform;
        var ring = WorkbenchUI.AddPanel(meter, "Ring", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(200, 200), new Color(1f, 1f, 1f, 0.35f), 100f, new Vector2(0.5f, 1f));
        var coin = WorkbenchUI.AddPanel(ring.Transform, "Coin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), Color.White);
        coin.Sprite = WorkbenchSprites.Coin;
        coin.FillMethod = FillMethod.Radial360;
        coin.FillOrigin = FillOrigin.Top;
        var count = WorkbenchUI.AddRect(meter, "Count", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(240, 80), new Vector2(0.5f, 0f));
        var label = WorkbenchUI.AddLabel(count.Transform, "Text", "", 64f, Color.White, outline: 5f);
        var filler = meter.GameObject.AddComponent<MeterFill>();
        filler.Fill = coin;
        filler.Count = label;
    }

    /// <summary>A cell of the menu: holds at most one ball.</summary>
    public sealed class MenuCell : Component
    {
        public MenuBall? Ball { get; set; }
    }

    /// <summary>
    /// A 3D ball in a menu cell. Pressed, it leaves the cell and follows the pointer over the menu's drag plane (lifted
    /// towards the viewer); let go over a cell it moves there, swaps with the ball there, or merges with a ball of its
    /// level; anywhere else it glides back.
    /// </summary>
    public sealed class MenuBall : Component, IPointerDownHandler
    {
        public MenuCell? Cell { get; private set; }
        public int Level { get; private set; }
        public bool Dragging { get; private set; }

        public static MenuBall Make(Engine engine, MenuCell cell, int level)
        {
            var go = engine.CreateObject($"Ball {level}", cell.Transform);
            go.Layer = BallLayer;
            go.Transform.LocalScale = new Vector3(CellSize * 0.62f);
            var look = go.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Sphere;
            go.AddComponent<SphereCollider>();
            var ball = go.AddComponent<MenuBall>();
            ball.Cell = cell;
            cell.Ball = ball;
            ball.SetLevel(level);
            return ball;
        }

        private void SetLevel(int level)
        {
            Level = level;
            var colors = WorkbenchKit.LevelColors;
            GetComponent<MeshRenderer>()!.Color = colors[Math.Clamp(level - 1, 0, colors.Length - 1)];
        }

        void IPointerDownHandler.OnPointerDown(PointerEventData data)
        {
            if (Dragging || Cell is null) return;
            Dragging = true;
            Transform.SetParent(Cell.Transform.Parent); // out of the cell, over the whole menu
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Blip);
        }

        protected override void Update()
        {
            if (!Dragging)
            {
                // Glide back to the cell's middle.
                Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, Math.Clamp(12f * Time.DeltaTime, 0f, 1f));
                return;
            }
            if (!Input.PointerIsDown)
            {
                Drop();
                return;
            }
            var canvas = GetComponentInParent<Canvas>();
            var camera = canvas?.WorldCamera ?? Camera.MainOf(Engine);
            if (camera is null) return;
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            if (!Engine.Service<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var hit, 1000f, 1 << DragPlaneLayer)) return;
            Transform.Position = Vector3.Lerp(Transform.Position, hit.Point, Math.Clamp(15f * Time.DeltaTime, 0f, 1f));
        }

        private void Drop()
        {
            Dragging = false;
            var target = Engine.Service<UISystem>().ElementAt(Input.PointerPosition)?.GetComponentInParent<MenuCell>();
            var home = Cell!;
            if (target is not null && target != home)
            {
                if (target.Ball is { } other && other.Level == Level)
                {
                    home.Ball = null;
                    other.SetLevel(other.Level + 1);
                    other.Transform.LocalScale *= 1.15f;
                    Engine.Service<SoundBoard>().Play(WorkbenchSounds.Chime);
                    Engine.Destroy(GameObject);
                    return;
                }
                if (target.Ball is { } swapped) swapped.MoveTo(home);
                else home.Ball = null;
                MoveTo(target);
                Engine.Service<SoundBoard>().Play(WorkbenchSounds.Pop);
                return;
            }
            Transform.SetParent(home.Transform);
        }

        private void MoveTo(MenuCell cell)
        {
            Cell = cell;
            cell.Ball = this;
            Transform.SetParent(cell.Transform);
            Transform.LocalScale = new Vector3(CellSize * 0.62f);
        }
    }

    /// <summary>A looping pulse of its object's scale: up to <see cref="Peak"/> and back, for ever (one yoyo tween).</summary>
    public sealed class Pulse : Component
    {
        public float Peak { get; set; } = 1.15f;
        public float HalfPeriod { get; set; } = 0.45f;

        protected override void Start() =>
            Engine.Tweens.Scale(Transform, Transform.LocalScale * Peak, HalfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hit by a flying ball now and then: the bar loses a fifth, and when empty it fills up again.</summary>
    public sealed class CrateHealth : Component
    {
        public ProgressBar? Bar { get; set; }
        public int Hits { get; private set; }

        public void Hit()
        {
            Hits++;
            if (Bar is null) return;
            Bar.AnimateTo(Bar.TargetFraction <= 0.21f ? 1f : Bar.TargetFraction - 0.2f);
        }
    }

    /// <summary>Fills a radial meter step by step and starts again.</summary>
    public sealed class MeterFill : Component
    {
        private float _shown;
        private int _steps;
        private float _next;
        public Image? Fill { get; set; }
        public TextLabel? Count { get; set; }

        protected override void Update()
        {
            if (Time.TimeSinceStart >= _next)
            {
                _next = (float)Time.TimeSinceStart + 0.7f;
                _steps = (_steps + 1) % 6;
                if (Count is not null) Count.Text = StepTexts[_steps];
            }
            _shown += (_steps / 5f - _shown) * Math.Clamp(8f * Time.DeltaTime, 0f, 1f);
            if (Fill is not null) Fill.FillAmount = _shown;
        }

        private static readonly string[] StepTexts = ["0/5", "1/5", "2/5", "3/5", "4/5", "5/5"];
    }

    /// <summary>Throws a ball with a trail at the crate every 0.8 s; the crate's bar drops when it lands.</summary>
    public sealed class TrailThrower : Component
    {
        private float _next = 0.3f;
        private int _thrown;

        protected override void Update()
        {
            if (Time.TimeSinceStart < _next) return;
            _next = (float)Time.TimeSinceStart + 0.8f;
            var color = WorkbenchKit.LevelColors[_thrown++ % WorkbenchKit.LevelColors.Length];
            var ball = WorkbenchKit.AddShape(Engine, "Thrown ball", PrimitiveShape.Sphere, Transform.Position, new Vector3(0.35f), color);
            ball.CastsRoundShadow = true;
            var trail = ball.GameObject.AddComponent<TrailRenderer>();
            trail.StartWidth = 0.3f;
            trail.Lifetime = 0.35f;
            trail.StartColor = color.WithAlpha(0.85f);
            trail.EndColor = Color.White.WithAlpha(0f);
            ball.GameObject.AddComponent<Arc>().Target = Engine.FindObjectOfType<CrateHealth>();
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Whoosh, 0.4f);
        }
    }

    /// <summary>Flies in an arc to the crate in a second, tells it, and is gone.</summary>
    private sealed class Arc : Component
    {
        private Vector3 _from;
        private float _age;
        public CrateHealth? Target { get; set; }

        protected override void Start() => _from = Transform.Position;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            var to = Target is null ? _from + new Vector3(0, 0, 10f) : Target.Transform.Position;
            var t = Math.Clamp(_age / 0.9f, 0f, 1f);
            Transform.Position = Vector3.Lerp(_from, to, t) + Vector3.UnitY * (MathF.Sin(t * MathF.PI) * 2.2f);
            if (t < 1f) return;
            Target?.Hit();
            Engine.Destroy(GameObject);
        }
    }
}
