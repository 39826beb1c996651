using System.Globalization;
using System.Text;

namespace Vantrix.Persistence;

/// <summary>
/// One running game per data folder. Two instances on one folder would each save their own record over
/// the other's (the last writer wins and a run's gems are lost) and replace each other's log. The lock is
/// "Vantrix.lock" in the data folder, held open with an exclusive lock for as long as the game runs. The
/// operating system drops the lock when the process ends, however it ends, so a crashed instance leaves
/// the file behind but never a lock that stops the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Vantrix.lock";

    // Windows reports a lock held elsewhere as a sharing or lock violation; Linux and the BSDs as EWOULDBLOCK.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    private FileStream? stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (creating the folder when missing), or returns null with
    /// <paramref name="refusal"/> saying in one line why not: another instance holds it, or the folder
    /// cannot be used (<paramref name="heldElsewhere"/> tells which).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? refusal, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        FileStream? opened = null;
        try
        {
            Directory.CreateDirectory(folder);
            opened = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Who holds it, for a person looking at the folder.
            byte[] owner = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            opened.SetLength(0);
            opened.Write(owner);
            opened.Flush();
            refusal = null;
            return new DataFolderLock(opened, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            opened?.Dispose();
            heldElsewhere = true;
            refusal = $"Vantrix is already running with the data folder \"{folder}\"; close it first, or start this one with another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            opened?.Dispose();
            refusal = $"Vantrix cannot use the data folder \"{folder}\": {e.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }

    /// <summary>
    /// Whether a running instance holds the lock of <paramref name="folder"/>. Creates nothing: a running
    /// game always has the lock file, so without one nobody holds it.
    /// </summary>
    public static bool IsHeld(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult is WouldBlockLinux or WouldBlockBsd;

    /// <summary>Releases the lock. The file stays; it holds nothing a later start needs.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
