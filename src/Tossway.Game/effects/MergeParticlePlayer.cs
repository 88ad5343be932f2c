using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Plays its burst when the ball it sits on has just grown by a merge.</summary>
public sealed class MergeParticlePlayer : Component
{
    public Item? parentItem;
    public ParticleSystem? particle;

    private Action<Item>? _play;
    private ReducibleBurst? _burst;

    protected override void Awake()
    {
        parentItem = GetComponentInParent<Item>(includeInactive: true);
        particle = GetComponent<ParticleSystem>();
        _burst = ReducibleBurst.Of(particle);
    }

    protected override void Start() => Item.OnItemLevelUp += _play ??= PlayFor;

    private void PlayFor(Item item)
    {
        if (item == parentItem) _burst?.Play();
    }

    // A ball used up by a merge goes: the class-wide list must not keep it for the rest of the menu.
    protected override void OnDestroy()
    {
        if (_play is not null) Item.OnItemLevelUp -= _play;
    }
}
