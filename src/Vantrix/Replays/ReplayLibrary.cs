using System.Globalization;

namespace Vantrix.Replays;

/// <summary>
/// The replays beside the save: the folder "Replays" in the private data folder. Each recorded run is
/// written there; afterwards only the <see cref="KeepRecent"/> most recent and the best (highest score)
/// are kept (the best among those this build can play). File names are made here, never taken from a file.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "Replays";

    /// <summary>Most recent replays kept (the best one is kept besides).</summary>
    public const int KeepRecent = 5;

    public ReplayLibrary(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

    /// <summary>The file name a run's replay gets: when it began (UTC) and its seed.</summary>
    public static string FileNameFor(ReplayHeader header) => string.Format(CultureInfo.InvariantCulture, "{0:yyyyMMdd-HHmmss-fff}-seed{1}{2}",
        DateTime.SpecifyKind(header.RecordedAtUtc, DateTimeKind.Utc), header.Seed, ReplayCodec.FileExtension);

    /// <summary>
    /// The path of <paramref name="fileName"/> in the folder, or none when it is not a plain replay file name
    /// (names come from the run history, which is outside input: no folders, no other files).
    /// </summary>
    public string? PathOf(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Length > 128 || fileName != Path.GetFileName(fileName)
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.StartsWith('.')
            || !fileName.EndsWith(ReplayCodec.FileExtension, StringComparison.Ordinal))
            return null;
        return Path.Combine(Folder, fileName);
    }

    /// <summary>Writes the replay under <see cref="FileNameFor"/>, prunes the folder, and returns the file's path.</summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    public string Save(Replay replay)
    {
        Directory.CreateDirectory(Folder);
        string name = FileNameFor(replay.Header);
        string path = Path.Combine(Folder, name);
        string stem = Path.GetFileNameWithoutExtension(name);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n}{ReplayCodec.FileExtension}");
        // Flushed to a temporary file first, so a crash never leaves half a replay.
        var bytes = new MemoryStream();
        ReplayCodec.Write(bytes, replay);
        Persistence.CrashSafeFile.Write(Folder, Path.GetFileName(path), bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        Prune(path);
        return path;
    }

    /// <summary>The replays in the folder, newest first; files that are not replays of this format are left out.</summary>
    public IReadOnlyList<ReplayListing> List()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*" + ReplayCodec.FileExtension)
            .Select(ReplayCodec.ReadListing)
            .Where(l => l is not null)
            .Select(l => l!)
            .OrderByDescending(l => l.RecordedAtUtc)
            .ThenByDescending(l => l.Path, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The best replay this build can play (highest score, then the newest), or none.</summary>
    public ReplayListing? Best() => List().Where(l => l.Playable).OrderByDescending(l => l.Score).FirstOrDefault();

    /// <summary>
    /// Deletes all but the most recent replays and the best one. Files that are not replays are left alone;
    /// <paramref name="keep"/> (the one just written) is never deleted.
    /// </summary>
    public void Prune(string? keep = null)
    {
        var all = List();
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in all.Take(KeepRecent)) kept.Add(l.Path);
        // The best one that can still be watched: a replay of an older build only ages out.
        if (all.Where(l => l.Playable).OrderByDescending(l => l.Score).ThenByDescending(l => l.RecordedAtUtc).FirstOrDefault() is { } best)
            kept.Add(best.Path);
        if (keep is not null) kept.Add(keep);
        foreach (var l in all)
        {
            if (kept.Contains(l.Path)) continue;
            try { File.Delete(l.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        RemoveStaleTemporaries();
    }

    // Writes cut short by a killed process leave "<name>.vrp.<32 hex digits>.tmp" behind; only those go.
    private void RemoveStaleTemporaries()
    {
        const string marker = ReplayCodec.FileExtension + ".";
        try
        {
            foreach (string path in Directory.EnumerateFiles(Folder, "*" + marker + "*" + Persistence.CrashSafeFile.TemporarySuffix))
            {
                string name = Path.GetFileName(path);
                int end = name.IndexOf(marker, StringComparison.Ordinal);
                if (end > 0) Persistence.CrashSafeFile.RemoveStaleTemporaries(Folder, name[..(end + ReplayCodec.FileExtension.Length)]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
