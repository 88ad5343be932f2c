namespace Tossway.Platform;

/// <summary>
/// An animator's problems in the engine log, each text once per animator: a per-frame call with a bad name or value
/// must not flood the log.
/// </summary>
internal sealed class AnimatorWarnings(Component owner)
{
    private HashSet<string>? _warned;

    public void Warn(string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(problem)) owner.Engine.Log.Write($"Animator on '{owner.GameObject.Name}': {problem}");
    }
}
