using System.Reflection;

namespace Tossway.Desktop;

/// <summary>
/// The build compiled ahead of time (or trimmed) has no code left to compile at start-up: the warm-up does nothing
/// there. It takes the place of StartupWarmUp.cs in those builds (see the project file).
/// </summary>
internal static class StartupWarmUp
{
    public static Task Begin(params Assembly[] assemblies) => Task.CompletedTask;
}
