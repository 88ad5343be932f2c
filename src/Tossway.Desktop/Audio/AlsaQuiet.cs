using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tossway.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of errors while the audio device is tried;
/// the game already says in one line that it runs silent, so ALSA's own messages are turned off. Harmless where
/// ALSA is not installed.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Apply()
    {
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
