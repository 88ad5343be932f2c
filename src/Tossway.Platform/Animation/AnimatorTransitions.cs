using System.Runtime.CompilerServices;

namespace Tossway.Platform;

/// <summary>Which transition a layer takes now: the first that holds, any-state transitions before the state's own.</summary>
internal static class AnimatorTransitions
{
    /// <summary>The transition to follow from the layer's current state, or null when none holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // into the layer's step, once per layer and frame
    public static CompiledTransition? Due(CompiledLayer layer, in AnimatorLayerState l, AnimatorParameters parameters)
    {
        foreach (var t in layer.AnyState)
        {
            if (!t.CanTransitionToSelf && t.Destination == l.State) continue;
            if (Holds(t, in l, layer.States[l.State], parameters)) return t;
        }
        foreach (var t in layer.States[l.State].Transitions)
        {
            if (Holds(t, in l, layer.States[l.State], parameters)) return t;
        }
        return null;
    }

    /// <summary>A transition fired: every trigger it tested is used up.</summary>
    public static void UseTriggers(CompiledTransition t, AnimatorParameters parameters)
    {
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorParameterType.Trigger) parameters.UseTrigger(c.Parameter);
    }

    private static bool Holds(CompiledTransition t, in AnimatorLayerState l, CompiledState source, AnimatorParameters parameters)
    {
        if (t.Broken) return false;
        if (t.HasExitTime && !ExitReached(in l, source, t.ExitTime)) return false;
        foreach (var c in t.Conditions)
        {
            var v = parameters[c.Parameter];
            var holds = c.Mode switch
            {
                ConditionMode.If => v.B,
                ConditionMode.IfNot => !v.B,
                ConditionMode.Greater => Number(c.Type, v) > c.Threshold,
                ConditionMode.Less => Number(c.Type, v) < c.Threshold,
                ConditionMode.Equals => Number(c.Type, v) == c.Threshold,
                ConditionMode.NotEqual => Number(c.Type, v) != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static float Number(AnimatorParameterType type, ParamValue v) => type switch
    {
        AnimatorParameterType.Int => v.I,
        AnimatorParameterType.Float => v.F,
        _ => v.B ? 1f : 0f,
    };

    /// <summary>
    /// Exit time on a clip that holds (or an exit time of 1 and more): reached once the time is there. Below 1 on a
    /// looping clip: reached in each cycle whose last advance crossed it.
    /// </summary>
    private static bool ExitReached(in AnimatorLayerState l, CompiledState state, float exitTime)
    {
        if (!state.Loop || exitTime >= 1f) return l.Time >= exitTime;
        return MathF.Floor(l.Time - exitTime) > MathF.Floor(l.LastTime - exitTime);
    }
}
