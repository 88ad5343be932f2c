using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Fades a tall thing out while the camera passes through or right beside it, or while it stands in the camera's
/// line of sight to the runner (a money meter the runner brushes past), so the view never fills with the inside of a
/// column and the runner is never hidden behind one. Measured across the ground from the thing's upright axis to the
/// stretch of the sightline between the camera and just short of the runner; the fade is widest at the camera and
/// narrows towards the runner. The thing's own see-through parts keep their share of opacity.
/// </summary>
public sealed class NearCameraFade : Component
{
    /// <summary>At the camera: nearer than this the thing is faded to <see cref="lowestOpacity"/>.</summary>
    public float fadedWithin = 1.4f;

    /// <summary>At the camera: further than this it is drawn as it is.</summary>
    public float clearBeyond = 3.2f;

    /// <summary>At the far end of the sightline, the same two distances.</summary>
    public float sightFadedWithin = 0.9f;
    public float sightClearBeyond = 1.6f;

    /// <summary>How far ahead of the camera, across the ground, the sightline counts (the runner stands some 7.4 ahead).</summary>
    public float sightReach = 5.5f;

    public float lowestOpacity = 0.15f;

    private readonly List<MeshRenderer> _renderers = new();
    private float[] _ownOpacity = [];

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        _ownOpacity = new float[_renderers.Count];
        for (var i = 0; i < _renderers.Count; i++) _ownOpacity[i] = _renderers[i].Opacity;
    }

    // After everything has moved; the follow camera itself moves after the late callbacks, so this sees where it stood
    // a frame ago, a lag no fade over more than a metre shows.
    protected override void LateUpdate()
    {
        var camera = Camera.MainOf(Engine);
        if (camera is null) return;
        var eye = camera.Transform;
        var fade = FadeAt(eye.Position, eye.Forward, Transform.Position);
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Opacity = _ownOpacity[i] * fade;
    }

    /// <summary>
    /// Share of opacity kept with the camera at <paramref name="eye"/> looking along <paramref name="forward"/> and the
    /// thing standing at <paramref name="foot"/>.
    /// </summary>
    public float FadeAt(Vector3 eye, Vector3 forward, Vector3 foot)
    {
        var toThing = new Vector2(foot.X - eye.X, foot.Z - eye.Z);
        var ahead = new Vector2(forward.X, forward.Z);
        var along = 0f;
        if (ahead.LengthSquared() > 1e-8f)
        {
            ahead = Vector2.Normalize(ahead);
            along = Math.Clamp(Vector2.Dot(toThing, ahead), 0f, sightReach);
        }
        var lateral = (toThing - ahead * along).Length();
        var k = sightReach > 0f ? along / sightReach : 0f;
        var inner = fadedWithin + (sightFadedWithin - fadedWithin) * k;
        var outer = clearBeyond + (sightClearBeyond - clearBeyond) * k;
        var t = ((lateral - inner) / MathF.Max(outer - inner, 1e-3f)).Clap01();
        return lowestOpacity + (1f - lowestOpacity) * t;
    }
}
