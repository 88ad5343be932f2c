using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A banner at the top of the screen while the progress cannot be saved (the disk is full, the folder is read-only):
/// "Progress can't be saved: " and why. It goes as soon as a write works again. The game plays on meanwhile; the
/// store keeps every change in memory and tries again with the next one.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string Lead = "Progress can't be saved: ";

    /// <summary>The banner's object, shown while the problem lasts (scene data).</summary>
    public GameObject? banner;
    public TextLabel? text;

    private string? _shown;

    protected override void Awake() => banner?.SetActive(false);

    protected override void LateUpdate()
    {
        var problem = Engine.Settings.SaveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        banner?.SetActive(problem is not null);
        if (problem is not null && text is not null) text.Text = Lead + problem;
    }
}
