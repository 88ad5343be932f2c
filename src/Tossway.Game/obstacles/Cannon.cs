using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// An obstacle that fires cannon balls back down the road, three a second from the moment the level is loaded,
/// whatever the run is doing, also after it has given way (that only sinks its body).
/// </summary>
public sealed class Cannon : Obstacle
{
    public Transform? muzzle;
    public float fireRate = 3f;

    /// <summary>The barrel that kicks back at each shot, and the puff at the muzzle (scene data, for the look).</summary>
    public Transform? barrel;
    public ParticleSystem? muzzleFlash;

    private Tween _kick;
    private ReducibleBurst? _flash;
    private System.Numerics.Vector3 _barrelRest;

    protected override void Start()
    {
        if (barrel is not null) _barrelRest = barrel.LocalPosition;
        _flash = ReducibleBurst.Of(muzzleFlash);
        StartRoutine(Firing());
    }

    private IEnumerator<Wait> Firing()
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f / fireRate);
            Fire();
        }
    }

    private void Fire()
    {
        if (PoolingSystem.Instance?.GetCannonBall() is not { } shot) return;
        shot.Transform.Position = (muzzle ?? Transform).Position;
        shot.GameObject.SetActive(true);
        shot.Shoot();
        Recoil();
    }

    private void Recoil()
    {
        _flash?.Play();
        if (barrel is null) return;
        _kick.Stop();
        barrel.LocalPosition = _barrelRest;
        // Back along its own length and home again.
        _kick = Engine.Tweens.MoveLocalZ(barrel, _barrelRest.Z + 0.22f, 0.05f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
