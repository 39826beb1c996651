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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the target itself was not replaced.
        }
    }
}
