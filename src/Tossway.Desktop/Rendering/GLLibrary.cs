using System.Runtime.InteropServices;

namespace Tossway.Desktop.Rendering;

/// <summary>GL entry points Raylib does not wrap, found in the platform's GL library (null where it cannot be found).</summary>
internal static class GLLibrary
{
    private static readonly nint Library = Load();

    public static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var entry) ? entry : 0;

    private static nint Load()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) ? library : 0;
    }
}
