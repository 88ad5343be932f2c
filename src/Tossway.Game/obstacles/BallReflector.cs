using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// An obstacle that sends every thrown ball touching it on along <see cref="reflectionDirection"/>'s forward axis,
/// at the speed it came with. A reflected ball may still hit one more partner, and still goes back to its pool when
/// its lifetime is over.
/// </summary>
public class BallReflector : Obstacle
{
    public Transform? reflectionDirection;

    /// <summary>The face that flashes when it sends a ball on (scene data, for the look).</summary>
    public MeshRenderer? flashFace;
    public Color flashColor = Color.White;

    private Tween _flash;
    private Color _restEmission;
    private Action<float>? _setFlash;

    protected override void Start()
    {
        if (flashFace is not null) _restEmission = flashFace.Emission;
    }

    /// <summary>A ball still in a hand (it has no body yet) is let be.</summary>
    public override void Hit(Ball ball)
    {
        if (ball.rb is not { } body || reflectionDirection is null) return;
        body.Velocity = body.Velocity.Length() * reflectionDirection.Forward;
        Flash();
        Engine.Service<SoundBoard>().Play(GameSounds.Reflect, 0.4f);
    }

    private void Flash()
    {
        if (flashFace is null) return;
        _flash.Stop();
        _flash = Engine.Tweens.Value(1f, 0f, 0.25f, _setFlash ??= SetFlash).SetEase(Ease.OutQuad);
    }

    private void SetFlash(float amount) =>
        flashFace!.Emission = Color.Lerp(_restEmission, flashColor, amount);
}
