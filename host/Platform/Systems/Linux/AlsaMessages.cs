#nullable enable
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Keeps the ALSA library from printing its own lines on standard error while the sound device is looked for: on
/// a machine without a sound card it prints some thirty of them, and the game already says in one warning that
/// sound is off and why.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Installs a handler that drops ALSA's messages; nothing happens where there is no ALSA.</summary>
    public static void Silence()
    {
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA, so nothing of it to silence.
        }
    }

    // The C side is variadic (a format and its arguments); the caller clears its own arguments, so a handler
    // that takes only the fixed ones and ignores them is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
