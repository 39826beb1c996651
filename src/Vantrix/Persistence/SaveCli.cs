namespace Vantrix.Persistence;

/// <summary>The "save" sub-commands of the executable: path, show and reset.</summary>
public static class SaveCli
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;

    /// <param name="verb">"path", "show" or "reset".</param>
    /// <param name="dataDir">Data folder; null or empty means <see cref="SaveDataManager.DataFolder"/>.</param>
    /// <returns>0 on success, 1 when the file cannot be read or written, 2 for an unknown verb.</returns>
    public static int Run(string verb, string? dataDir, TextWriter output, TextWriter error)
    {
        foreach (string warning in AESCryption.TakeEnvironmentWarnings())
            error.WriteLine(warning);
        string folder = string.IsNullOrEmpty(dataDir) ? SaveDataManager.DataFolder : dataDir;
        var store = new SaveFileStore(folder, error.WriteLine);

        switch (verb)
        {
            case "path":
                output.WriteLine(store.FilePath);
                return Ok;
            case "show":
                return Show(store, output, error);
            case "reset":
                return Reset(store, output, error);
            default:
                error.WriteLine($"Unknown save command \"{verb}\"; use path, show or reset.");
                return Usage;
        }
    }

    /// <summary>
    /// Prints the record the game would load, or says there is no save file yet. Read-only: a damaged file
    /// is reported, not moved, and a save path that cannot hold a file fails with one line.
    /// </summary>
    private static int Show(SaveFileStore store, TextWriter output, TextWriter error)
    {
        if (store.PathProblem() is string problem)
        {
            error.WriteLine(OneLine("Cannot show the save file: " + problem));
            return Failed;
        }
        SaveData? data;
        try
        {
            data = store.Read();
        }
        catch (SaveFileDamagedException e)
        {
            error.WriteLine(OneLine($"Save file \"{store.FilePath}\" is damaged: {e.Message}"));
            return Failed;
        }
        if (data is null)
        {
            output.WriteLine($"No save file yet at \"{store.FilePath}\"; a new game starts from the defaults.");
            return Ok;
        }
        output.WriteLine(SaveJson.ToJson(data));
        return Ok;
    }

    /// <summary>Replaces the save with a fresh default record.</summary>
    private static int Reset(SaveFileStore store, TextWriter output, TextWriter error)
    {
        if (store.PathProblem() is string problem)
        {
            error.WriteLine(OneLine("Cannot reset the save file: " + problem));
            return Failed;
        }
        // The running game would write its own record over the reset one at its next save.
        if (DataFolderLock.IsHeld(store.DataFolder))
        {
            error.WriteLine($"Cannot reset the save file while Vantrix is running with the data folder \"{store.DataFolder}\"; close the game first.");
            return Failed;
        }
        try
        {
            store.Save(new SaveData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(OneLine($"Could not write the save file \"{store.FilePath}\": {e.Message}"));
            return Failed;
        }
        output.WriteLine($"Save data reset to defaults: {store.FilePath}");
        return Ok;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
