using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Runs the pointing-hand lessons in order, each bound to a level: from the scene's third frame it shows the run of
/// lessons that start at the stored step and belong to the level being played, one after another as the player does
/// what each asks. Every completed lesson moves the stored step ("TutorialIndex") on at once, so a lesson done is
/// never shown again and a game quit in the middle of a lesson shows that lesson again on its level.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>The whole sequence: the zero-based level each tutorial is shown on, and the tutorial.</summary>
    public readonly List<SerializedPair<int, Tutorial>> tutorials = new();

    /// <summary>The pointing hand, hidden when no further tutorial follows on this level.</summary>
    public GameObject? hand;

    public int _currentTutorialIndex;
    public Tutorial? _currentTutorial;

    private Action? _completed;

    // A stored step that names no place in the list (damaged, or from another list): nothing is shown and nothing
    // is written, so the store keeps what it had.
    private bool _storedStepUnusable;

    public bool IsThereTutorialToShow => _currentTutorialIndex < tutorials.Count;

    protected override void Awake()
    {
        _currentTutorialIndex = Engine.Settings.GetInt(SavedKeys.TutorialIndex, SavedKeys.TutorialIndexDefault);
        if (_currentTutorialIndex >= 0 && _currentTutorialIndex <= tutorials.Count) return;
        _storedStepUnusable = true;
        Engine.Log.Warn($"Tutorials: the stored step {_currentTutorialIndex} under \"{SavedKeys.TutorialIndex}\" is outside 0 to {tutorials.Count}; no tutorial is shown.");
    }

    protected override void Start() => StartRoutine(ShowDueTutorial());

    private IEnumerator<Wait> ShowDueTutorial()
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        if (_storedStepUnusable || !IsThereTutorialToShow) yield break;
        if (!IsDueNow(_currentTutorialIndex)) yield break;
        Show(tutorials[_currentTutorialIndex].item_2);
    }

    private bool IsDueNow(int index) =>
        LevelManager.Instance is { } levels && levels.Level == tutorials[index].item_1 && tutorials[index].item_2 is not null;

    private void Show(Tutorial tutorial)
    {
        _currentTutorial = tutorial;
        tutorial.Activate();
        tutorial.OnCompletion += _completed ??= OnCurrentTutorialCompletion;
    }

    private void OnCurrentTutorialCompletion()
    {
        if (_currentTutorial is not { } done) return;
        done.OnCompletion -= _completed;
        done.Deactivate();
        TryLoadNextTutorial();
    }

    private void TryLoadNextTutorial()
    {
        _currentTutorialIndex++;
        if (IsThereTutorialToShow && IsDueNow(_currentTutorialIndex)) Show(tutorials[_currentTutorialIndex].item_2);
        else hand?.SetActive(false);
        Engine.Settings.SetInt(SavedKeys.TutorialIndex, _currentTutorialIndex);
    }

    protected override void OnDestroy()
    {
        if (_currentTutorial is not null && _completed is not null) _currentTutorial.OnCompletion -= _completed;
    }
}
