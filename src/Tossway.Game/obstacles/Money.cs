using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A coin: it pays its <see cref="value"/> to the runner that touches it and is gone (back to its pool, if it came
/// from one). Coins from the pool keep the value they were last given.
/// </summary>
public sealed class Money : PoolableObject
{
    public const int DefaultValue = 20;

    public int value = DefaultValue;

    public void SetValue(int newValue) => value = newValue;

    protected override void OnTriggerEnter(Collider other)
    {
        // Two of the runner's volumes touching in one step pay once.
        if (!GameObject.ActiveSelf || other.GameObject.GetComponent<PlayerController>() is null) return;
        ResourceManager.Instance?.ChangeMoneyAmount(value);
        Engine.Service<SoundBoard>().Play(GameSounds.Coin, 0.8f);
        CoinFlight.Instance?.FlyFrom(Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, ObstacleTemplates.CoinLift)));
        GameObject.SetActive(false);
    }
}
