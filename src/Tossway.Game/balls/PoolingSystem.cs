/*
 * Builds a pool from each scene template in Awake and hands out members typed for their callers.
 * Nothing can be taken before Awake has run, since the pool fields are filled there. Callers never
 * hand a member back here: switching it off returns it through PoolableObject.OnDisable.
 */
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The seven pools of the scene: balls, holder balls, coins, pops, cannon balls, splashes and gate ripples.</summary>
public sealed class PoolingSystem : Component
{
    /// <summary>
    /// Set by the latest Awake and not cleared on destruction.
    /// </summary>
    public static PoolingSystem? Instance { get; private set; }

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
        Instance = this;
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

    public Ball GetBall(int level)
    {
        // Needs ballTemplate set and its pooled component to be a Ball; otherwise this throws.
        var ball = (Ball)ballsPool!.GetObject();
        // Set on every take, because a reused member had a level from its previous use.
        ball.SetLevel(level);
        return ball;
    }

    public BallVisual GetBallVisual(int level)
    {
        var visual = (BallVisual)ballVisualsPool!.GetObject();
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
