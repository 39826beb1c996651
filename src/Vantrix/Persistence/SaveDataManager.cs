using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;

namespace Vantrix.Persistence;

/// <summary>
/// Owns the one shared save record. Every scene that uses the record holds one of these; creating it
/// reads the file again, so unsaved changes in memory are dropped at each scene load.
/// </summary>
public sealed class SaveDataManager : Component
{
    private static SaveData? shared;

    /// <summary>Folder of the save file; the host sets it at start (for example from a command-line option).</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Where persistence reports what went wrong; the host routes it to its debug log.</summary>
    public static Action<string> Log { get; set; } = line => Console.Error.WriteLine(line);

    /// <summary>
    /// Words for the player after a save file could not be loaded, or null. The title screen shows it
    /// once and clears it with <see cref="TakeLoadProblem"/>.
    /// </summary>
    public static string? loadProblem;

    /// <summary>Words for the player about the last save, when it could not be written; null after a save that worked.</summary>
    public static string? saveProblem;

    /// <summary>
    /// Shows a message to the player; when not set, the running host's in-window notice shows it (nothing
    /// without one). A save that cannot be written is told once when saving starts to fail, and again only
    /// after a save has worked in between.
    /// </summary>
    public static Action<string>? NotifyPlayer { get; set; }

    /// <summary>
    /// The shared record. Read before any manager exists, it is loaded from the file then, so an early
    /// save can never overwrite stored progress with defaults.
    /// </summary>
    public static SaveData saveData
    {
        get => shared ??= LoadShared();
        set => shared = value;
    }

    /// <summary>Back to the state at process start: the next read of <see cref="saveData"/> loads the file.</summary>
    internal static void ForgetSharedRecord() => shared = null;

    /// <summary>"Save Data.json" in <see cref="DataFolder"/>.</summary>
    public static string GetSaveDataPath() => Path.Combine(DataFolder, SaveFileStore.FileName);

    /// <summary>Returns the pending message for the player, once.</summary>
    public static string? TakeLoadProblem()
    {
        string? message = loadProblem;
        loadProblem = null;
        return message;
    }

    /// <summary>$XDG_DATA_HOME/Vantrix when that is an absolute path, else ~/.local/share/Vantrix (the local app-data folder on Windows).</summary>
    public static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Vantrix");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Vantrix");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Vantrix");
    }

    /// <summary>Each new manager (each scene load) reads the file again.</summary>
    protected internal override void Awake() => Load();

    /// <summary>Replaces the shared record from the file, or with defaults when there is none. Writes nothing.</summary>
    public void Load() => shared = LoadShared();

    /// <summary>Writes the shared record to the file. A failure is logged and the previous file stays as it was.</summary>
    public void Save() => SaveShared();

    /// <summary>Replaces the shared record with a fresh default record and saves it at once.</summary>
    public void DeleteData()
    {
        shared = new SaveData();
        SaveShared();
    }

    /// <summary>Adds gems to the balance without saving.</summary>
    public void AddGem(int gem) => saveData.gems = Saturating.Add(saveData.gems, gem);

    private static void ShowInWindow(string message) => Runtime.Current?.Services.Get<IPlayerNotice>()?.Show(message);

    private static SaveFileStore OpenStore()
    {
        foreach (string warning in AESCryption.TakeEnvironmentWarnings())
            Log(warning);
        return new SaveFileStore(DataFolder, Log);
    }

    private static SaveData LoadShared()
    {
        SaveData data = OpenStore().Load(out string? problem);
        if (problem is not null)
        {
            loadProblem = problem;
            // Until the title screen shows it, the player sees it on the console through the log.
            Log("Message for the player: " + problem);
        }
        return data;
    }

    private static void SaveShared()
    {
        try
        {
            SaveFileStore store = OpenStore();
            if (store.PathProblem() is string problem) throw new IOException(problem);
            store.Save(saveData);
            saveProblem = null;
        }
        catch (Exception e)
        {
            // Saving happens in the middle of play; a failure must not stop the game, but the player must know.
            Log($"Could not write the save file \"{GetSaveDataPath()}\" ({e.Message}); the previous file is unchanged.");
            bool first = saveProblem is null;
            saveProblem = "Your progress could not be saved (" + e.Message.TrimEnd('.') + "). The game keeps playing and tries again at the next save.";
            if (first) (NotifyPlayer ?? ShowInWindow)(saveProblem);
        }
    }
}
