using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The seven pools of the scene: balls, holder balls, coins, pops, cannon balls, splashes and gate ripples. Each
/// grows to twice its size at most (<see cref="ObjectPool.GrowthLimit"/>); a ball asked of a full pool is not made.
/// </summary>
public sealed class PoolingSystem : Component
{
    public static PoolingSystem? Instance => SceneSingleton<PoolingSystem>.Current;

    public Template? ballTemplate;
    public Template? ballVisualTemplate;
    public Template? moneyTemplate;
    public Template? ballPopParticle;
    public Template? cannonBallTemplate;
    public Template? ballSplashTemplate;
    public Template? gateRipple;

    public ObjectPool? ballsPool;
    public ObjectPool? ballVisualsPool;
    public ObjectPool? moneyPool;
    public ObjectPool? ballParticlePool;
    public ObjectPool? cannonBallPool;
    public ObjectPool? splashPool;
    public ObjectPool? gateRipplePool;

    protected override void Awake()
    {
        if (!SceneSingleton<PoolingSystem>.Claim(this)) return;
        ballsPool = Create(ballTemplate, 150);
        ballVisualsPool = Create(ballVisualTemplate, 50);
        moneyPool = Create(moneyTemplate, 50);
        ballParticlePool = Create(ballPopParticle, 50);
        cannonBallPool = Create(cannonBallTemplate, 50);
        splashPool = Create(ballSplashTemplate, 50);
        gateRipplePool = Create(gateRipple, 25);
    }

    /// <summary>
    /// A template left unset gives a null pool, which the getters below treat differently.
    /// </summary>
    private ObjectPool? Create(Template? template, int size) => template is null ? null : ObjectPool.CreatePool(Engine, template, size);

    /// <summary>A ball of <paramref name="level"/>, or null when the pool is full (every ball of it in flight).</summary>
    public Ball? GetBall(int level)
    {
        if (ballsPool!.GetObject() is not Ball ball) return null;
        ball.SetLevel(level);
        return ball;
    }

    public BallVisual? GetBallVisual(int level)
    {
        if (ballVisualsPool!.GetObject() is not BallVisual visual) return null;
        visual.SetLevel(level);
        return visual;
    }

    /// <summary>
    /// Null when the pool is missing or its member is another type, so callers must check.
    /// </summary>
    public Money? GetMoney() => moneyPool?.GetObject() as Money;
    public BallPopParticle? GetBallParticle() => ballParticlePool?.GetObject() as BallPopParticle;
    public CannonBall? GetCannonBall() => cannonBallPool?.GetObject() as CannonBall;
    public SplashParticle? GetSplashParticle() => splashPool?.GetObject() as SplashParticle;
    public BallPopParticle? GetGateRipple() => gateRipplePool?.GetObject() as BallPopParticle;
}
