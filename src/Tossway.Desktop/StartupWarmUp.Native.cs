using System.Reflection;

namespace Tossway.Desktop;

/// <summary>
/// The release builds' warm-up: their code was compiled ahead of time (natively, or ready-to-run) and trimmed, so
/// there is little or nothing to compile at start-up, and nothing may reflect over the trimmed code. It takes the
/// place of StartupWarmUp.cs in those builds (see the project file).
/// </summary>
internal static class StartupWarmUp
{
    public static Task Begin(params Assembly[] assemblies) => Task.CompletedTask;
}
