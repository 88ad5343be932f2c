using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Copies of one template, made in advance and reused: members in use are active, the rest are listed here. A pool
/// grows when every member is in use, up to its limit: past that no new member is made (what multiplies, a ball
/// through multipliers, must not grow without bound), and the caller goes without.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>A pool grows to this many times the members it starts with, and no further.</summary>
    public const int GrowthLimit = 2;

    public readonly Template objectTemplate;
    public readonly int poolSize;

    /// <summary>The most members the pool ever makes.</summary>
    public readonly int limit;

    /// <summary>Members handed back and not yet handed out again; a member can stand here more than once.</summary>
    public readonly List<PoolableObject> pool;

    private readonly Engine _engine;
    private int _made;
    private bool _saidFull;

    private ObjectPool(Engine engine, Template template, int size)
    {
        _engine = engine;
        objectTemplate = template;
        poolSize = size;
        limit = size * GrowthLimit;
        pool = new List<PoolableObject>(size);
    }

    /// <summary>Members made so far, in use or not.</summary>
    public int MemberCount => _made;

    /// <summary>The scene-root object that holds the members, named after the template with "Pool" appended.</summary>
    public Transform? Group { get; private set; }

    public static ObjectPool CreatePool(Engine engine, Template objectTemplate, int size)
    {
        var created = new ObjectPool(engine, objectTemplate, size);
        created.Group = engine.CreateObject(objectTemplate.Name + "Pool").Transform;
        for (var i = 0; i < size; i++) created.CreateObject(created.Group);
        return created;
    }

    public PoolableObject CreateObject(Transform? parent)
    {
        var copy = _engine.Instantiate(objectTemplate, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent);
        var member = copy.GetComponent<PoolableObject>()
            ?? throw new InvalidOperationException($"The template '{objectTemplate.Name}' has no pooled component.");
        member.parent = this;
        _made++;
        // An active template lists the copy here once by being switched off, and once more below.
        copy.SetActive(false);
        pool.Add(member);
        return member;
    }

    /// <summary>
    /// An inactive member, no longer listed; an empty list grows the pool by one at the scene root. Null when every
    /// member is in use and the pool is at its limit (said once, in a warning).
    /// </summary>
    public PoolableObject? GetObject()
    {
        if (pool.Count == 0)
        {
            if (_made >= limit)
            {
                SayFull();
                return null;
            }
            CreateObject(null);
            _engine.Log.Write("pool has been extended");
        }
        for (var i = 0; i < pool.Count; i++)
        {
            var member = pool[i];
            if (member.GameObject.ActiveSelf) continue;
            pool.RemoveAt(i);
            return member;
        }
        // Every listed member is in use: the first one is handed out again, as it is.
        return pool[0];
    }

    /// <summary>Whether <paramref name="count"/> members can be handed out now (those listed, and those the limit still allows).</summary>
    public bool CanGive(int count)
    {
        if (pool.Count + (limit - _made) >= count) return true;
        SayFull();
        return false;
    }

    private void SayFull()
    {
        if (!_saidFull) _engine.Log.Warn($"The {objectTemplate.Name} pool is full at {limit} members, all in use: no more are made until some come back.");
        _saidFull = true;
    }

    public void ReturnObjectToPool(PoolableObject poolableObject) => pool.Add(poolableObject);
}
