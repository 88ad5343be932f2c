using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Coins picked up on the road fly, as small coin images over the HUD, from where they were seen to the money
/// label's coin, which punches as each one lands. A handful of images made with the scene serve every flight; a
/// pickup while all of them fly goes without one.
/// </summary>
public sealed class CoinFlight : Component
{
    public const float FlightSeconds = 0.55f;

    public static CoinFlight? Instance => SceneSingleton<CoinFlight>.Current;

    /// <summary>The money label's coin, where the flights end (scene data).</summary>
    public RectTransform? target;

    /// <summary>The coin images, anchored at the canvas's top left corner (scene data).</summary>
    public readonly List<RectTransform> coins = new();

    private readonly List<Flight> _flights = new();
    private Canvas? _canvas;
    private Punch? _punch;

    protected override void Awake()
    {
        if (!SceneSingleton<CoinFlight>.Claim(this)) return;
        // Over everything else on the HUD.
        Transform.SetAsLastSibling();
        _canvas = GetComponentInParent<Canvas>();
        if (target is not null) _punch = new Punch(target.Transform);
        foreach (var coin in coins)
        {
            coin.GameObject.SetActive(false);
            _flights.Add(new Flight(this, coin));
        }
    }

    /// <summary>Sends a coin from where <paramref name="world"/> is seen to the money label; nothing when it cannot be seen.</summary>
    public void FlyFrom(Vector3 world)
    {
        if (_canvas is null || target is null || Camera.MainOf(Engine) is not { } camera) return;
        var seen = camera.WorldToScreenPoint(world);
        if (!(seen.Z > 0f) || !TargetOnScreen(out var end)) return;
        Flight? free = null;
        foreach (var flight in _flights)
            if (!flight.Flying) { free = flight; break; }
        if (free is null) return;
        var scale = _canvas.ScaleFactorFor(Input.ScreenWidth, Input.ScreenHeight);
        free.Launch(new Vector2(seen.X, seen.Y) / scale, end / scale);
    }

    // Where the money label's coin was laid out this frame, in screen pixels.
    private bool TargetOnScreen(out Vector2 centre)
    {
        var elements = Engine.Service<UISystem>().Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Object != target!.GameObject) continue;
            centre = elements[i].ScreenRect.Center;
            return true;
        }
        centre = default;
        return false;
    }

    private void Landed() => _punch?.Play(Engine, 0.18f, 0.16f);

    protected override void OnDestroy()
    {
        SceneSingleton<CoinFlight>.Release(this);
    }

    /// <summary>One coin image and its way, with its callbacks made once.</summary>
    private sealed class Flight
    {
        private readonly CoinFlight _owner;
        private readonly RectTransform _coin;
        private readonly Action<float> _step;
        private readonly Action _land;
        private Vector2 _from, _to, _bend;

        public Flight(CoinFlight owner, RectTransform coin)
        {
            _owner = owner;
            _coin = coin;
            _step = Step;
            _land = Land;
        }

        public bool Flying { get; private set; }

        /// <summary>From and to in canvas units from the top left corner, down positive.</summary>
        public void Launch(Vector2 from, Vector2 to)
        {
            _from = from;
            _to = to;
            // A curve swinging out sideways, away from the straight line.
            _bend = Vector2.Lerp(from, to, 0.4f) + new Vector2(from.X < to.X ? -160f : 160f, 120f);
            Flying = true;
            Step(0f);
            _coin.GameObject.SetActive(true);
            _owner.Engine.Tweens.Value(0f, 1f, FlightSeconds, _step).SetEase(Ease.InQuad).OnComplete(_land);
        }

        private void Step(float t)
        {
            var a = Vector2.Lerp(_from, _bend, t);
            var b = Vector2.Lerp(_bend, _to, t);
            var at = Vector2.Lerp(a, b, t);
            _coin.AnchoredPosition = new Vector2(at.X, -at.Y);
            _coin.Transform.LocalScale = new Vector3(1.1f - 0.45f * t);
        }

        private void Land()
        {
            _coin.GameObject.SetActive(false);
            Flying = false;
            _owner.Landed();
        }
    }
}
