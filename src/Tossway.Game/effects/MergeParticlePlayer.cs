using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Plays its burst when the ball it sits on has just grown by a merge.</summary>
public sealed class MergeParticlePlayer : Component
{
    public Item? parentItem;
    public ParticleSystem? particle;

    private Action<Item>? _play;

    protected override void Awake()
    {
        parentItem = GetComponentInParent<Item>(includeInactive: true);
        particle = GetComponent<ParticleSystem>();
    }

    protected override void Start() => Item.OnItemLevelUp += _play ??= PlayFor;

    private void PlayFor(Item item)
    {
        if (item == parentItem) particle?.Play();
    }
}
