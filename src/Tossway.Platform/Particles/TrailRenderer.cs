using System.Numerics;

namespace Tossway.Platform;

/// <summary>One remembered place of a trail: where its object was, and when (seconds since the engine started).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// A ribbon left behind a moving object (a thrown ball): the places it passed are kept for <see cref="Lifetime"/>
/// seconds, and the renderer draws a strip through them facing the camera, from the object back to the oldest place,
/// its width and colour running from the start values at the object to the end values where it fades out. Places are
/// taken after the frame's movement, at least <see cref="MinVertexDistance"/> apart, in a fixed ring of
/// <see cref="MaxPoints"/>: a steady frame allocates nothing. Switching it on starts it empty, so a pooled ball leaves
/// no streak from where it was before; <see cref="Clear"/> does the same after a jump.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points = [];
    private int _newest = -1;
    private int _count;
    private float _lifetime = 0.35f;
    private RenderScene? _scene;

    /// <summary>Seconds a place stays in the trail.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) && value > 0f ? value : _lifetime;
    }

    /// <summary>Width in metres at the object, and where the trail ends.</summary>
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>How far the object must move before a new place is taken, in metres.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>While off, no new places are taken; the trail left so far fades as usual.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Places kept at most (the oldest give way); set before the trail is first switched on.</summary>
    public int MaxPoints { get; set; } = 48;

    /// <summary>Places in the trail now.</summary>
    public int PointCount => _count;

    /// <summary>The time of the last frame the trail took in (the renderer ages the places against it).</summary>
    public double Now { get; private set; }

    /// <summary>A place of the trail, 0 being the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var slot = (_newest - index) % _points.Length;
        return _points[slot < 0 ? slot + _points.Length : slot];
    }

    /// <summary>Width and colour at an age from 0 (at the object) to 1 (where it ends).</summary>
    public (float Width, Color Color) At(float age01)
    {
        var t = Math.Clamp(float.IsFinite(age01) ? age01 : 1f, 0f, 1f);
        var width = StartWidth + (EndWidth - StartWidth) * t;
        return (float.IsFinite(width) ? MathF.Max(0f, width) : 0f, Color.Lerp(StartColor, EndColor, t));
    }

    public void Clear()
    {
        _count = 0;
        _newest = -1;
    }

    protected internal override void OnEnable()
    {
        var capacity = Math.Clamp(MaxPoints, 2, 4096);
        if (_points.Length != capacity) _points = new TrailPoint[capacity];
        Clear();
        Now = Time.TimeSinceStart;
        _scene = Engine.Service<RenderScene>();
        _scene.Trails.Add(this);
    }

    protected internal override void OnDisable() => Engine.Service<RenderScene>().Trails.Remove(this);

    protected internal override void LateUpdate()
    {
        // Where nothing draws, the places passed would only be forgotten again.
        if (_scene is { Drawn: false }) return;
        Now = Time.TimeSinceStart;
        // Places past the lifetime leave, all but the one the fading end is cut from.
        while (_count > 1 && Now - GetPoint(_count - 2).Time > _lifetime) _count--;
        if (_count == 1 && Now - GetPoint(0).Time > _lifetime) _count = 0;
        if (!Emitting) return;
        var position = Transform.Position;
        if (!MathUtil.IsFinite(position)) return;
        var spacing = float.IsFinite(MinVertexDistance) ? MathF.Max(0f, MinVertexDistance) : 0.05f;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(0).Position, position) < spacing * spacing) return;
        _newest = (_newest + 1) % _points.Length;
        _points[_newest] = new TrailPoint(position, Now);
        _count = Math.Min(_count + 1, _points.Length);
    }
}
