using System.Globalization;

namespace Vantrix.Persistence;

/// <summary>
/// Writing and keeping the game's own files in the data folder so that a crash or a full disk never
/// leaves half a file: a write goes to a flushed temporary file that then atomically replaces the old
/// one, and a file that cannot be read back is moved aside under a "damaged" name instead of being lost.
/// The save file and the local records file both go through here.
/// </summary>
public static class CrashSafeFile
{
    /// <summary>Suffix of the temporary files a write makes beside its target.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Replaces <paramref name="fileName"/> in <paramref name="folder"/> with <paramref name="bytes"/>, creating
    /// the folder when missing. On any failure the old file is untouched and the temporary file removed.
    /// </summary>
    /// <param name="beforeReplace">Test hook: runs with the temporary file's path once it is on disk.</param>
    public static void Write(string folder, string fileName, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        Directory.CreateDirectory(folder);
        string target = Path.Combine(folder, fileName);
        string temp = Path.Combine(folder, fileName + "." + Guid.NewGuid().ToString("N") + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="fileName"/> left behind when the process was
    /// killed between writing one and moving it into place. Only names this class makes are touched
    /// ("&lt;name&gt;.&lt;32 hex digits&gt;.tmp"). Call it where no write of the same file can be under way
    /// (loading, with the data folder locked). Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, string fileName)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (string path in Directory.EnumerateFiles(folder, fileName + ".*" + TemporarySuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(path), fileName)) continue;
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed: the leftovers stay, and so does everything else.
        }
        return removed;
    }

    private static bool IsTemporaryName(string name, string fileName)
    {
        int middle = fileName.Length + 1;
        if (name.Length != middle + 32 + TemporarySuffix.Length) return false;
        if (!name.StartsWith(fileName + ".", StringComparison.Ordinal) || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(middle, 32))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Moves a file that could not be loaded aside (copying it when a move is impossible) as
    /// "&lt;name&gt;.damaged-&lt;kind&gt;-&lt;yyyyMMdd-HHmmss&gt;&lt;extension&gt;", with a counter if that name is taken.
    /// Returns the path it was kept under, or null with <paramref name="failure"/> saying why it could not be kept.
    /// </summary>
    public static string? KeepAside(string folder, string fileName, string kindWord, DateTime now, out string? failure)
    {
        failure = null;
        string source = Path.Combine(folder, fileName);
        string aside = AsidePath(folder, fileName, kindWord, now);
        try
        {
            File.Move(source, aside);
            return aside;
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(source, aside);
                return aside;
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                failure = copyError.Message;
                return null;
            }
        }
    }

    private static string AsidePath(string folder, string fileName, string kindWord, DateTime now)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName) + ".damaged-" + kindWord + "-" +
            now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string extension = Path.GetExtension(fileName);
        string path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the target itself was not replaced.
            return false;
        }
    }
}
