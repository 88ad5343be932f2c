using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A coin's look: it stands upright over its coin and turns about the world's up axis, bobbing a little, however the
/// coin itself is turned (coins are put down turned on their side).
/// </summary>
public sealed class CoinSpin : Component
{
    public const float DegreesPerSecond = 180f;

    /// <summary>How high over the coin's origin the look floats.</summary>
    public float lift = 0.55f;

    private float _angle;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        var coin = Transform.Parent ?? Transform;
        var bob = 0.06f * MathF.Sin(_angle * MathF.PI / 90f);
        Transform.Position = coin.Position + new Vector3(0f, lift + bob, 0f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
