using System.Text;

namespace Vantrix.Persistence;

/// <summary>
/// The save file "Save Data.json" in one data folder. Saving goes through a flushed temporary file
/// that atomically replaces the old one, so a failed save leaves the previous file intact. Loading a
/// file that cannot be read back keeps it beside the save under a "damaged" name and starts fresh.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = "Save Data.json";

    private readonly Action<string> log;
    private readonly string key;
    private readonly string iv;

    /// <param name="dataFolder">Folder holding the save file; created on the first save.</param>
    /// <param name="log">Receives one line per noteworthy event (a damaged file, a refused override).</param>
    /// <param name="key">Cipher key; defaults to <see cref="AESCryption.AES_Key"/>.</param>
    /// <param name="iv">Initialisation vector; defaults to <see cref="AESCryption.AES_IV"/>.</param>
    public SaveFileStore(string dataFolder, Action<string>? log = null, string? key = null, string? iv = null)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log ?? (_ => { });
        this.key = SaveCipherValue.Require(key ?? AESCryption.AES_Key, "save key");
        this.iv = SaveCipherValue.Require(iv ?? AESCryption.AES_IV, "save initialisation vector");
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the save.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Clock for the damaged-file name; replaceable in tests.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Reads the record without changing anything on disk; null when there is no file.</summary>
    /// <exception cref="SaveFileDamagedException">The file exists but cannot be turned into a record.</exception>
    public SaveData? Read()
    {
        string? text = ReadText();
        return text is null ? null : SaveFileCodec.Decode(text, key, iv);
    }

    /// <summary>
    /// The record from the file, or a fresh default record when there is none. A damaged file is moved
    /// aside and a fresh record returned; <paramref name="playerMessage"/> then tells the player what happened.
    /// Never writes the save file itself.
    /// </summary>
    public SaveData Load(out string? playerMessage)
    {
        playerMessage = null;
        if (PathProblem() is string problem)
        {
            log(problem + " The game starts from a fresh record and cannot save until that is fixed.");
            playerMessage = "Your progress cannot be saved: " + problem;
            return new SaveData();
        }
        // Left by a save that was cut short (the game killed mid-write); the save itself is whole.
        int stale = CrashSafeFile.RemoveStaleTemporaries(DataFolder, FileName);
        if (stale > 0) log($"Removed {stale} temporary file(s) left beside \"{FilePath}\" by an interrupted save.");
        try
        {
            return Read() ?? new SaveData();
        }
        catch (SaveFileDamagedException damage)
        {
            playerMessage = KeepDamagedFile(damage);
            return new SaveData();
        }
    }

    /// <summary>
    /// Why no save file can be kept at <see cref="FilePath"/> (a folder in its place, or a data folder that
    /// is a file), or null when nothing stands in the way.
    /// </summary>
    public string? PathProblem()
    {
        if (Directory.Exists(FilePath))
            return $"the save path \"{FilePath}\" is a folder, not a file.";
        // The nearest part of the data folder's path that exists must be a folder.
        for (string? part = DataFolder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part)) return null;
            if (File.Exists(part))
                return $"the data folder \"{DataFolder}\" cannot be made, because \"{part}\" is a file.";
        }
        return null;
    }

    /// <summary>Writes the record, replacing the old file only once the new content is safely on disk.</summary>
    public void Save(SaveData data)
    {
        // Encode first: a record that cannot be written must not touch the disk at all.
        byte[] bytes = new UTF8Encoding(false).GetBytes(SaveFileCodec.Encode(data, key, iv));
        CrashSafeFile.Write(DataFolder, FileName, bytes, BeforeReplace);
    }

    private string? ReadText()
    {
        if (!File.Exists(FilePath))
            return null;
        try
        {
            return File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileDamagedException(SaveDamageKind.Unreadable, e);
        }
    }

    /// <summary>Moves the damaged file aside (copying it if a move is impossible), logs, and returns the player's message.</summary>
    private string KeepDamagedFile(SaveFileDamagedException damage)
    {
        DateTime now = UtcNow();
        string? asidePath = CrashSafeFile.KeepAside(DataFolder, FileName, damage.KindWord, now, out string? keepFailure);
        if (asidePath is not null)
        {
            log($"Save file \"{FilePath}\" could not be loaded ({damage.Message}). It was kept as \"{asidePath}\" " +
                $"({now:yyyy-MM-dd HH:mm:ss} UTC) and the game starts from a fresh record.");
            return "Your saved progress could not be read, so the game has started with a fresh save. " +
                $"The old save file was kept as \"{Path.GetFileName(asidePath)}\".";
        }

        log($"Save file \"{FilePath}\" could not be loaded ({damage.Message}) and could not be kept aside " +
            $"({keepFailure}); the game starts from a fresh record.");
        return "Your saved progress could not be read, so the game has started with a fresh save.";
    }
}
