using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The splash of a ball going into the water. It sits on the ball and listens to the ball's buoyancy; at the first
/// submersion it leaves the ball for good (it stays at the scene root, so a pooled ball splashes at most once a
/// level), turns upwards at the water's surface where the ball went in, and plays.
/// </summary>
public sealed class BallSplashparticlePlaye : Component
{
    /// <summary>Just below the surface, so the spray comes up out of the water.</summary>
    public const float SplashHeight = -0.15f;

    public BuoyancyCalculator? buoyancyCalc;
    public ParticleSystem? particle;

    private Action? _splash;
    private ReducibleBurst? _burst;

    // The drops are made with the ball, not by its splash.
    protected override void Awake() => _burst = Bursts.OwnBurst(this, out particle);

    protected override void OnEnable()
    {
        buoyancyCalc = GetComponentInParent<BuoyancyCalculator>(includeInactive: true);
        // The ball's buoyancy has no other listener: adding and removing the one handler costs no memory.
        if (buoyancyCalc is not null) buoyancyCalc.OnToWaterSubmerged += _splash ??= Splash;
    }

    protected override void OnDisable()
    {
        if (buoyancyCalc is not null) buoyancyCalc.OnToWaterSubmerged -= _splash;
        buoyancyCalc = null;
    }

    private void Splash()
    {
        if (buoyancyCalc is not null) buoyancyCalc.OnToWaterSubmerged -= _splash;
        buoyancyCalc = null;
        var at = Transform.Position;
        Transform.SetParent(null);
        Transform.Rotation = EulerMath.FromEuler(-90f, 0f, 0f);
        Transform.Position = new Vector3(at.X, SplashHeight, at.Z);
        _burst?.Play();
    }
}
