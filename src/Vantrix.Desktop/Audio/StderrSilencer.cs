using System.Runtime.InteropServices;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. ALSA prints dozens of lines there
/// when a machine has no sound card; the host reports the outcome itself in one line instead.
/// </summary>
public readonly struct StderrSilencer : IDisposable
{
    private readonly int _saved;

    private StderrSilencer(int saved) => _saved = saved;

    public static StderrSilencer Begin()
    {
        if (!OperatingSystem.IsLinux()) return new StderrSilencer(-1);
        try
        {
            Console.Error.Flush();
            int saved = dup(2);
            if (saved < 0) return new StderrSilencer(-1);
            int devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (devNull < 0)
            {
                close(saved);
                return new StderrSilencer(-1);
            }
            dup2(devNull, 2);
            close(devNull);
            return new StderrSilencer(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StderrSilencer(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, 2);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
}
