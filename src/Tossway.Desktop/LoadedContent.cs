using Tossway.Game;

namespace Tossway.Desktop;

/// <summary>The content the run was built from, and the folder it was read from (the one a level run checks again).</summary>
internal sealed record LoadedContent(string Folder, GameContent Content)
{
    public static LoadedContent Shipped() => new(GameContent.DefaultFolder, GameContent.Default);
}
