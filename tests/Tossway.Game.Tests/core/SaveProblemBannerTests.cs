using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

/// <summary>The banner that tells the player the progress cannot be saved, for as long as that lasts.</summary>
public sealed class SaveProblemBannerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tossway-banner-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_banner_shows_why_progress_cannot_be_saved_while_it_lasts_and_goes_when_a_write_works_again()
    {
        // A file where the settings folder should be: every write fails, as on a read-only disk (even for root).
        var blocker = Path.Combine(_root, "blocked");
        File.WriteAllText(blocker, "");
        using var host = new HeadlessHost(blocker);
        using var game = new GameScene(host: host);
        game.Load();
        host.Step(); // the banner answers in the frame after the write that failed
        var banner = host.Engine.FindObjectOfType<SaveProblemBanner>()!;

        Assert.False(host.Settings.IsSaved); // the first frame's writes could not be saved
        Assert.True(banner.banner!.ActiveInHierarchy);
        Assert.Equal($"Progress can't be saved: {blocker} is a file, not a folder", banner.text!.Text);

        File.Delete(blocker);
        ResourceManager.Instance!.ChangeMoneyAmount(5); // the next change is written, and saving works again
        host.Step(2);
        Assert.True(host.Settings.IsSaved);
        Assert.False(banner.banner.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_that_saves_never_shows_the_banner()
    {
        using var game = new GameScene().Load();
        game.Host.Step(10);
        Assert.False(game.Engine.FindObjectOfType<SaveProblemBanner>()!.banner!.ActiveInHierarchy);
    }
}
