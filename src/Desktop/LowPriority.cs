using System.Runtime.InteropServices;

namespace RagDuel.Desktop;

/// <summary>
/// Lowers the calling thread's priority, for the painting threads: they should take the cores the frame
/// leaves idle, not half of the one it runs on. On Linux the nice value is per thread (the runtime's own
/// priorities do nothing there); elsewhere the runtime's priority does it.
/// </summary>
public static partial class LowPriority
{
    /// <summary>Nice 10: against the frame at 0 such a thread gets about a tenth of a shared core.</summary>
    public const int Nice = 10;

    private const int PrioProcess = 0;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int prio);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getpriority(int which, uint who);

    public static void ForThisThread()
    {
        if (OperatingSystem.IsLinux())
        {
            // who 0 is the calling thread on Linux; raising the nice value needs no privilege (a thread
            // already nicer, under a niced run, stays as it is)
            try { if (getpriority(PrioProcess, 0) < Nice) setpriority(PrioProcess, 0, Nice); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            return;
        }
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
    }

    /// <summary>The calling thread's nice value on Linux (tests), else 0.</summary>
    public static int CurrentNice() => OperatingSystem.IsLinux() ? getpriority(PrioProcess, 0) : 0;
}
