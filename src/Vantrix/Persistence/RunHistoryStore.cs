using System.Text;
using System.Text.Json;

namespace Vantrix.Persistence;

/// <summary>
/// The run history file "Run History.json" in the data folder, beside the save file and apart from it.
/// Appending rewrites the whole file through a flushed temporary file that replaces the old one, so a crash
/// leaves either the old history or the new one. A file that cannot be read back is kept aside under a
/// "damaged" name and the history starts empty; nothing in it is ever needed to play.
/// </summary>
public sealed class RunHistoryStore
{
    public const string FileName = "Run History.json";

    /// <summary>Runs kept; the oldest go first beyond this.</summary>
    public const int MaxRuns = 1000;

    private readonly Action<string> log;

    /// <param name="dataFolder">Folder holding the file; created on the first append.</param>
    /// <param name="log">Receives one line per noteworthy event (a damaged file kept aside).</param>
    public RunHistoryStore(string dataFolder, Action<string>? log = null)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log ?? (_ => { });
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Words for the player after the last load found a damaged file; null otherwise.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Clock for the damaged-file name; replaceable in tests.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The runs on file, oldest first; empty without a file. A damaged file is moved aside first.</summary>
    public RunHistory Load() => Load(out _);

    // mayReplace is false when a damaged file is still in place: writing would destroy it.
    private RunHistory Load(out bool mayReplace)
    {
        mayReplace = true;
        LastProblem = null;
        // Left by a write that was cut short; the history itself is whole.
        CrashSafeFile.RemoveStaleTemporaries(DataFolder, FileName);
        if (!File.Exists(FilePath)) return new RunHistory();
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mayReplace = KeepAside("unreadable", e.Message);
            return new RunHistory();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            mayReplace = KeepAside("unparsable", e.Message);
            return new RunHistory();
        }
    }

    /// <summary>Adds <paramref name="run"/> as the newest run and writes the file.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public RunHistory Append(RunRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        RunHistory history = Load(out bool mayReplace);
        if (!mayReplace) throw new IOException($"The damaged run history \"{FilePath}\" could not be kept aside; it is left as it is.");
        history.runs.Add(run);
        if (history.runs.Count > MaxRuns) history.runs.RemoveRange(0, history.runs.Count - MaxRuns);
        history.version = RunHistory.CurrentVersion;
        Write(JsonSerializer.Serialize(history, RunHistoryJsonContext.Default.RunHistory));
        return history;
    }

    /// <summary>The history in <paramref name="json"/>, with empty parts completed.</summary>
    /// <exception cref="JsonException">The text is not a run history.</exception>
    public static RunHistory Parse(string json)
    {
        RunHistory history = JsonSerializer.Deserialize(json, RunHistoryJsonContext.Default.RunHistory)
            ?? throw new JsonException("The run history is the JSON value null.");
        history.runs ??= new List<RunRecord>();
        history.runs.RemoveAll(r => r is null);
        foreach (RunRecord run in history.runs)
        {
            run.ship ??= "";
            run.palette ??= "";
            run.end ??= RunRecord.EndedByDeath;
            run.hitBy ??= "";
            run.bought ??= new List<string>();
            run.levels ??= new List<RunLevelUp>();
            run.levels.RemoveAll(l => l is null);
            foreach (RunLevelUp up in run.levels) up.card ??= "";
        }
        return history;
    }

    private void Write(string json) => CrashSafeFile.Write(DataFolder, FileName, new UTF8Encoding(false).GetBytes(json));

    // Kept as "Run History.damaged-<what>-<yyyyMMdd-HHmmss>.json"; false when it could be neither moved nor copied.
    private bool KeepAside(string what, string reason)
    {
        LastProblem = "The run history could not be read, so it starts afresh.";
        string? aside = CrashSafeFile.KeepAside(DataFolder, FileName, what, UtcNow(), out string? failure);
        if (aside is null)
        {
            log($"Run history \"{FilePath}\" could not be read ({reason}) nor kept aside ({failure}); the history starts empty.");
            return false;
        }
        log($"Run history \"{FilePath}\" could not be read ({reason}). It was kept as \"{aside}\" and the history starts empty.");
        LastProblem = $"The run history could not be read, so it starts afresh.\nThe old file was kept as \"{Path.GetFileName(aside)}\".";
        return true;
    }
}
