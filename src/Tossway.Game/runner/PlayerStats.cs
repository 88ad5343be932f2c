namespace Tossway.Game;

/// <summary>The base stats of one skin of the runner (content data).</summary>
public sealed class PlayerStats
{
    /// <summary>Forward speed along the road, units per second.</summary>
    public float speed;

    /// <summary>Base range; it becomes the lifetime of thrown balls in seconds.</summary>
    public float range;

    /// <summary>Base fire rate; it scales the speed of the throwing animation.</summary>
    public float fireRate;

    /// <summary>Stats of its own for one skin, from the content's (read once per process and never changed).</summary>
    public static PlayerStats From(SkinStats skin) => new() { speed = skin.Speed, range = skin.Range, fireRate = skin.FireRate };
}
