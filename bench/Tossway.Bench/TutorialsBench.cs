using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The first menu's lessons in the game's scene: the hand pulsing on the add-ball button, then miming the merge (its
/// places following the menu's cells every frame), each warmed for a few seconds and then measured.
/// </summary>
internal static class TutorialsBench
{
    public static void Run()
    {
        foreach (var (step, what) in new[] { (0, "pulse on a button"), (1, "drag mime over the grid") })
        {
            using var game = new GameDriver(GameContent.Default);
            var host = game.Host;
            host.Settings.SetInt(SavedKeys.Level, TutorialsBuilder.MenuLessonsLevel);
            host.Settings.SetInt(SavedKeys.TutorialIndex, step);
            game.Open(60 * 8); // the hand shown, every step of its chain run a few times
            var hand = host.Engine.FindObjectOfType<TutorialManager>()!.hand!;
            void Frame() => host.Step();
            var bytes = Measure.BytesPerCall(600, Frame);
            var frames = Measure.Samples(600, Frame);
            Console.WriteLine($"Lesson {step}, {what} ({(hand.ActiveSelf ? "hand shown" : "hand hidden")}, {host.Engine.Tweens.CountPlaying(hand)} tweens on it): {bytes:F1} managed bytes per frame");
            Measure.Report($"Lesson {step}, {what}: engine frame", frames);
        }
    }
}
