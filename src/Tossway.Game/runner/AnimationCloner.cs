using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Copies one animator's state onto another, so that a newly shown look continues where the old one was.</summary>
public static class AnimationCloner
{
    /// <summary>
    /// Copies <paramref name="reference"/>'s bool, int and float parameters by name (triggers are not copied), and for
    /// every layer its weight and the fractional part of its current state's normalised time (the state itself is
    /// not changed).
    /// </summary>
    public static void CloneAnimatorParameters(Animator? currentAnimator, Animator? reference)
    {
        if (currentAnimator is null || reference is null) return;
        for (var i = 0; i < reference.ParameterCount; i++)
        {
            var p = reference.GetParameter(i);
            switch (p.Type)
            {
                case AnimatorParameterType.Bool: currentAnimator.SetBool(p.Name, p.BoolValue); break;
                case AnimatorParameterType.Int: currentAnimator.SetInteger(p.Name, p.IntValue); break;
                case AnimatorParameterType.Float: currentAnimator.SetFloat(p.Name, p.FloatValue); break;
            }
        }
        var layers = Math.Min(reference.LayerCount, currentAnimator.LayerCount);
        for (var layer = 0; layer < layers; layer++)
        {
            var time = reference.GetCurrentNormalizedTime(layer);
            var weight = reference.GetLayerWeight(layer);
            currentAnimator.SetCurrentStateNormalizedTime(layer, time - MathF.Floor(time));
            currentAnimator.SetLayerWeight(layer, weight);
        }
    }
}
