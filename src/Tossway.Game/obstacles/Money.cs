using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A coin from the money pool: the runner that touches it is paid its value, and it goes back to the pool.</summary>
public sealed class Money : PoolableObject
{
    /// <summary>Money paid on pickup; a coin keeps its value when it goes back to the pool.</summary>
    public int value = 20;

    public void SetValue(int newValue) => value = newValue;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerController>() is null) return;
        ResourceManager.Instance?.ChangeMoneyAmount(value);
        Engine.Service<SoundBoard>().Play(GameSounds.Coin, 0.7f);
        GameObject.SetActive(false);
    }
}
