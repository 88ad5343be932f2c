namespace Tossway.Platform;

/// <summary>
/// Calls the marks a layer's step crossed on the <see cref="IAnimationEventReceiver"/> components of the animator's
/// object, each exactly once and in play order, also when a frame jumps over several marks or a loop wraps. A
/// receiver that replays or moves a layer, or switches the animator off, ends the rest of that step's marks.
/// </summary>
internal sealed class AnimatorMarks(Component owner, AnimatorWarnings warnings)
{
    /// <summary>More loops than this in one frame are skipped without their marks (a runaway speed).</summary>
    private const int MaxCyclesPerFrame = 256;

    /// <summary>Counts the commands that moved a layer: marks due from before one no longer count.</summary>
    private int _commandVersion;

    /// <summary>A layer was played, moved or rebuilt: the marks of a step in progress stop.</summary>
    public void Interrupt() => _commandVersion++;

    /// <summary>Calls every mark the state crossed between <paramref name="t0"/> and <paramref name="t1"/>, in play order.</summary>
    public void Fire(CompiledState state, float t0, float t1, bool fresh)
    {
        if (t1 == t0 && !fresh) return;
        var marks = state.Events;
        var version = _commandVersion;
        var forward = t1 >= t0;
        if (!state.Loop)
        {
            if (forward)
            {
                for (var i = 0; i < marks.Length; i++)
                {
                    var m = marks[i].NormalizedTime;
                    if ((m > t0 || (fresh && m == t0)) && m <= t1 && !Call(marks[i].Name, version)) return;
                }
            }
            else
            {
                for (var i = marks.Length - 1; i >= 0; i--)
                {
                    var m = marks[i].NormalizedTime;
                    if ((m < t0 || (fresh && m == t0)) && m >= t1 && !Call(marks[i].Name, version)) return;
                }
            }
            return;
        }

        var first = MathF.Floor(forward ? t0 : t1);
        var last = MathF.Floor(forward ? t1 : t0);
        if (last - first > MaxCyclesPerFrame)
        {
            warnings.Warn($"state '{state.Name}' ran {last - first} cycles in one frame; their marks were skipped");
            return;
        }
        if (forward)
        {
            for (var k = first; k <= last; k++)
            for (var i = 0; i < marks.Length; i++)
            {
                var m = k + marks[i].NormalizedTime;
                if ((m > t0 || (fresh && m == t0)) && m <= t1 && !Call(marks[i].Name, version)) return;
            }
        }
        else
        {
            for (var k = last; k >= first; k--)
            for (var i = marks.Length - 1; i >= 0; i--)
            {
                var m = k + marks[i].NormalizedTime;
                if ((m < t0 || (fresh && m == t0)) && m >= t1 && !Call(marks[i].Name, version)) return;
            }
        }
    }

    /// <summary>Calls the receivers; false when a receiver replayed or moved a layer, or switched the animator off.</summary>
    private bool Call(string name, int version)
    {
        var components = owner.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e) { owner.Engine.ReportError(e, c, "animation event " + name); }
        }
        return version == _commandVersion && owner.IsActiveAndEnabled;
    }
}
