using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A capacity gate's answer to a ball hitting it: the gate punches its size, as every gate does. Its hits show only
/// on its ball-level display, which drains every frame too: a rise of what it shows is a hit.
/// </summary>
public sealed class CapacityGateHitPunch : Component
{
    private CapacityUpgradeGate? _gate;
    private Punch? _punch;
    private Action<CapacityGateUIUpdateContext>? _follow;
    private float _shown;
    private int _level;

    protected override void Awake()
    {
        _gate = GetComponent<CapacityUpgradeGate>();
        _punch = new Punch(Transform);
        if (_gate is not null) _gate.OnBallLevelUpdate += _follow ??= Follow;
    }

    private void Follow(CapacityGateUIUpdateContext shown)
    {
        var rose = shown.level_1 > _level || (shown.level_1 == _level && shown.BarProgress > _shown);
        // The first announcement is the gate showing where it starts.
        var first = _level == 0;
        _shown = shown.BarProgress;
        _level = shown.level_1;
        if (rose && !first) _punch?.Play(Engine, 0.06f, 0.2f);
    }
}
