using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.tutorials;

/// <summary>
/// The tutorial sequence over a list of (level 0, A), (level 0, B), (level 1, C): which tutorial a scene shows, in
/// which frame, how the stored step moves on, and what a damaged stored step does.
/// </summary>
public sealed class SequenceTests : IDisposable
{
    private readonly TutorialStage _stage = new();
    private readonly List<string> _journal = new();
    private readonly Dictionary<string, ProbeTutorial> _lessons = new();
    private TutorialManager _sequence = null!;

    public SequenceTests() => _stage.With((e, s) =>
    {
        _sequence = e.CreateObject("Sequence").AddComponent<TutorialManager>();
        _sequence.hand = s.Hand;
        foreach (var (name, level) in new[] { ("A", 0), ("B", 0), ("C", 1) })
        {
            var lesson = TutorialStage.Lesson<ProbeTutorial>(e, s);
            lesson.GameObject.Name = name;
            lesson.journal = _journal;
            _lessons[name] = lesson;
            _sequence.tutorials.Add(new SerializedPair<int, Tutorial>(level, lesson));
        }
    });

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>Loads the scene on a level (creation and frame 0) with the stored step given, if any.</summary>
    private void Play(int level, int? storedStep = null)
    {
        if (storedStep is { } step) Host.Settings.SetInt(SavedKeys.TutorialIndex, step);
        _journal.Clear();
        _stage.Load(level);
    }

    private int StoredStep()
    {
        Host.Step(); // the frame's writes reach the disk at its end
        return Host.ReopenSettings().GetInt(SavedKeys.TutorialIndex, -99);
    }

    [Fact]
    public void A_first_launch_shows_the_tutorials_of_each_level_one_after_another_from_the_third_frame_and_stores_each_step()
    {
        Play(level: 0);
        Host.Step();
        Assert.Empty(_journal);
        Host.Step();
        Assert.Equal(["A on"], _journal);

        _lessons["A"].FireOnCompletion();
        Assert.Equal(["A on", "A off", "B on"], _journal);
        Assert.True(_stage.Hand.ActiveSelf, "the next tutorial of the level glides on with the hand");
        Assert.Equal(1, StoredStep());

        _lessons["A"].FireOnCompletion(); // a completed tutorial's later action is heard by nobody
        Assert.Equal(3, _journal.Count);
        _lessons["B"].FireOnCompletion();
        Assert.Equal(["A on", "A off", "B on", "B off"], _journal);
        Assert.False(_stage.Hand.ActiveSelf, "no tutorial follows on this level");
        Assert.Equal(2, StoredStep());

        Play(level: 1);
        Host.Step(2);
        Assert.Equal(["C on"], _journal);
        _lessons["C"].FireOnCompletion();
        Assert.Equal(3, StoredStep()); // past the end of the list: nothing is shown again
        Play(level: 1);
        Host.Step(10);
        Assert.Empty(_journal);
    }

    [Theory]
    // stored step, level played, tutorials shown by frame 10
    [InlineData(2, 0, new string[0])]     // B was done: nothing more on level 0
    [InlineData(2, 1, new[] { "C on" })]
    [InlineData(1, 0, new[] { "B on" })]  // quit in the middle of B: B again on its level
    [InlineData(1, 1, new string[0])]     // B left undone on its level: neither B nor C is shown again
    [InlineData(3, 1, new string[0])]
    public void A_scene_shows_the_tutorial_of_the_stored_step_only_on_its_level(int stored, int level, string[] shown)
    {
        _stage.HandShown = true;
        Play(level, stored);
        Host.Step(10);

        Assert.Equal(shown, _journal);
        Assert.True(_stage.Hand.ActiveSelf, "a scene without a due tutorial leaves the hand as it has it");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_stored_step_outside_the_list_shows_nothing_leaves_the_hand_and_the_store_alone_and_says_so_once(int stored)
    {
        _stage.HandShown = false;
        var warnings = Host.Log.WarningCount;
        Play(level: 0, stored);
        Host.Step(10);

        Assert.Empty(_journal);
        Assert.False(_stage.Hand.ActiveSelf);
        Assert.Equal(warnings + 1, Host.Log.WarningCount);
        Assert.Contains(Host.Log.Recent, l => l.Contains($"stored step {stored}") && l.Contains("no tutorial is shown"));
        Assert.Equal(stored, StoredStep());
    }
}
