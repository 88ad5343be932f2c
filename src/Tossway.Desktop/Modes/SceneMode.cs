namespace Tossway.Desktop.Modes;

/// <summary>A workbench scene (<c>--scene NAME</c>, or the benchmark's own) on the player's store, always from the same seed.</summary>
internal sealed class SceneMode(string scene) : RunMode
{
    public override string Scene => scene;
    public override ulong Seed => 1;
}
