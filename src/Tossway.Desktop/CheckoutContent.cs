using Tossway.Game;

namespace Tossway.Desktop;

/// <summary>
/// The content folder a level run reads, checks again on F5 and watches: the checkout's own <c>content/</c> when the
/// game runs from a build inside one (what a designer edits), else the copy shipped beside the executable.
/// </summary>
internal static class CheckoutContent
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(folder.FullName, "Tossway.slnx")) && File.Exists(Path.Combine(content, "levels.json"))) return content;
        }
        return GameContent.DefaultFolder;
    }
}
