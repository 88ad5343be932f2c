namespace Tossway.Game;

/// <summary>What one display of a capacity gate shows: progress towards the next step and the counts at its ends.</summary>
public sealed class CapacityGateUIUpdateContext
{
    /// <summary>Collected ÷ needed; not clamped (a full ball level keeps counting past 1).</summary>
    public float BarProgress;

    /// <summary>The current count: capacity units earned, or the ball level.</summary>
    public int level_1;

    /// <summary><see cref="level_1"/> + 1.</summary>
    public int level_2;

    public CapacityGateUIUpdateContext Fill(float barProgress, int current)
    {
        BarProgress = barProgress;
        level_1 = current;
        level_2 = current + 1;
        return this;
    }
}
