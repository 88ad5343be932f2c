using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>One ball in the runner's holder: never thrown itself, it pops up in a slot and glides from slot to slot.</summary>
public sealed class BallVisual : PoolableObject, ILevelled
{
    public int level;
    public GameObject? currentSkin;
    public Tween appearTween;
    public Tween moveTween;

    public event Action<int>? OnValueUpgrade;

    // The size the visual comes back to; taken when no appearance is running, so a repeated pop keeps it.
    private Vector3? _restScale;

    // Steps of the pop and of the glide, made once so that a throw allocates nothing.
    private Action? _popUnder, _popSettle;
    private Action<float>? _glide;
    private VertexPath? _glidePath;
    private float _glideHeight;

    public int Level => level;

    protected override void OnEnable() => currentSkin?.SetActive(true);

    protected override void Start() => OnValueUpgrade?.Invoke(level);

    public void SetLevel(int newLevel)
    {
        level = newLevel;
        currentSkin = BallSkins.Show(Transform, currentSkin, newLevel);
        OnValueUpgrade?.Invoke(newLevel);
    }

    /// <summary>Shows the visual at <paramref name="point"/> with a pop: over to 8/7 of its size, a little under, back.</summary>
    public void AppearAtPoint(Vector3 point)
    {
        moveTween.Stop();
        GameObject.SetActive(true);
        if (!appearTween.IsPlaying || _restScale is null) _restScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Transform.Position = point;
        appearTween.Stop();
        _popUnder ??= () => appearTween = Engine.Tweens.Scale(Transform, Rest * (1f - 1f / 15f), 0.1f).SetEase(Ease.InOutSine).OnComplete(_popSettle);
        _popSettle ??= () => appearTween = Engine.Tweens.Scale(Transform, Rest, 0.055f).SetEase(Ease.OutSine);
        appearTween = Engine.Tweens.Scale(Transform, Rest * (1f + 1f / 7f), 0.35f).SetEase(Ease.InSine).OnComplete(_popUnder);
    }

    private Vector3 Rest => _restScale ?? Transform.LocalScale;

    /// <summary>Glides along <paramref name="path"/> to its point nearest <paramref name="point"/>, 20 units of path a second.</summary>
    public void MoveToPoint(VertexPath path, Vector3 point)
    {
        moveTween.Stop();
        var from = path.GetClosestDistanceAlongPath(Transform.Position);
        var to = path.GetClosestDistanceAlongPath(point);
        _glidePath = path;
        _glideHeight = point.Y;
        _glide ??= d => Transform.Position = _glidePath!.GetPointAtDistance(d) with { Y = _glideHeight };
        moveTween = Engine.Tweens.Value(from, to, MathF.Abs(to - from) / 20f, _glide);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        moveTween.Stop();
        if (appearTween.IsPlaying && _restScale is { } rest) Transform.LocalScale = rest;
        appearTween.Stop();
        _restScale = null;
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
