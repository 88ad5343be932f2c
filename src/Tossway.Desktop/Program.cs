using Tossway.Game;
using Tossway.Workbench;

namespace Tossway.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["--check-image", var image]) return ImageCheck.Run(image);
        if (args is ["--check-colour-blind", var shot, var seen]) return ColourBlindCheck.Run(shot, seen);
        if (args is ["--write-icon", var folder]) return WindowIcon.Write(folder);
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ListScenes)
        {
            foreach (var scene in WorkbenchScenes.All) Console.WriteLine($"{scene.Name,-12} {scene.Description}");
            return 0;
        }
        if (options.Anchor) return Modes.AnchorBench.Run(options);
        // The code is compiled on other cores meanwhile, from here on.
        if (!options.CheckContent) _ = StartupWarmUp.Begin(typeof(MainScene).Assembly, typeof(Tossway.Platform.Engine).Assembly);
        // The game's content is checked before any window opens: a broken file stops here with its message.
        // A level run reads the checkout's own content (the files a designer edits, checked again on F5 and --watch).
        var contentFolder = options.ContentFolder ?? (options.Level is not null ? CheckoutContent.Find() : GameContent.DefaultFolder);
        LoadedContent content;
        try { content = new LoadedContent(contentFolder, contentFolder == GameContent.DefaultFolder ? GameContent.Default : GameContent.Load(contentFolder)); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Tossway: {e.Message}");
            return 5;
        }
        if (options.CheckContent) return ContentReport.Print(content.Content, options.Play);
        return new DesktopHost(options, content).Run();
    }
}
