using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RagDuel.Engine;

namespace RagDuel.Desktop;

/// <summary>
/// The Linux sound library (ALSA) prints its own error lines on standard error while it looks for a
/// sound card ("ALSA lib confmisc.c: ... Cannot get card index for 0"); on a machine without one that is
/// a screenful at every start. Its error handler is set to one that writes a debug line to the game log
/// instead. Done once, before the audio device starts; nothing happens where the library is absent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&OnError);
    }

    // The library's handler is variadic (a printf format and its arguments follow): the fixed leading
    // arguments are read and the rest left alone, which the platform's calling convention allows.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
        try
        {
            string where = Marshal.PtrToStringUTF8(function) ?? "?";
            string what = Marshal.PtrToStringUTF8(format) ?? "";
            Log.Debug($"sound library: {where}: {what.Trim()} ({err})");
        }
        catch (Exception)
        {
            // a log line is not worth a crash inside the sound library
        }
    }
}
