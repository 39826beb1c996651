/*
 * Tests the save manager, which keeps its record, data folder, log and problem texts in static
 * members that outlive a scene and a test. The constructor therefore points them at a temporary
 * folder and a list, and Dispose puts them back. LoadScene runs the registered "Main" scene, which
 * builds one object carrying the manager, and loading it makes the manager read the file. Tests
 * then change the static record or the disk and look at the file, the log and the messages for the
 * player.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>The shared record across scene loads, in a headless runtime.</summary>
public sealed class SaveDataManagerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field still capture
    /// the values from before the redirection.
    /// </summary>
    private readonly string previousFolder = SaveDataManager.DataFolder;
    private readonly Action<string> previousLog = SaveDataManager.Log;
    private readonly HeadlessHost host = new();

    public SaveDataManagerTests()
    {
        SaveDataManager.DataFolder = folder.Path;
        SaveDataManager.Log = log.Add;
        // Drops a record held from an earlier test, so the next access has to read from the new
        // folder.
        SaveDataManager.ForgetSharedRecord();
        host.Runtime.Scenes.Register("Main", _ => new GameObject("Save").AddComponent<SaveDataManager>());
    }

    public void Dispose()
    {
        SaveDataManager.DataFolder = previousFolder;
        SaveDataManager.Log = previousLog;
        // Static leftovers such as a pending problem would otherwise show up in the next test as a
        // message it did not cause.
        SaveDataManager.loadProblem = null;
        SaveDataManager.saveProblem = null;
        SaveDataManager.NotifyPlayer = null;
        SaveDataManager.saveData = new SaveData();
        folder.Dispose();
    }

    private SaveDataManager LoadScene()
    {
        host.Load("Main");
        return GameObject.Find("Save")!.GetComponent<SaveDataManager>()!;
    }

    [Fact]
    public void EverySceneLoadReadsTheFileAgainAndSaveWritesTheSharedRecord()
    {
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 321 });

        LoadScene();
        Assert.Equal(321, SaveDataManager.saveData.gems);

        // Unsaved changes are dropped by the next scene load.
        SaveDataManager.saveData.gems = 5;
        SaveDataManager manager = LoadScene();
        Assert.Equal(321, SaveDataManager.saveData.gems);

        // Six billion does not fit in 32 bits, so the value also checks the width of the field.
        SaveDataManager.saveData.highScore = 6_000_000_000L;
        manager.Save();
        Assert.Equal(6_000_000_000L, new SaveFileStore(folder.Path).Read()!.highScore);
        Assert.Equal(folder.SaveFile, SaveDataManager.GetSaveDataPath());
        Assert.Empty(log);
    }

    [Fact]
    public void RecordReadBeforeAnyManagerExistsComesFromTheFile()
    {
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 88 });

        // No scene has been loaded here; the first access to the shared record reads the file by
        // itself.
        Assert.Equal(88, SaveDataManager.saveData.gems);
    }

    [Fact]
    public void DeleteDataWritesTheFreshDefaultRecordAtOnce()
    {
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 900, palette = 4 });
        SaveDataManager manager = LoadScene();

        manager.DeleteData();

        // Record and file are both reset without a call to Save; 0 gems and palette 1 are the
        // defaults.
        Assert.Equal((0, 1), (SaveDataManager.saveData.gems, SaveDataManager.saveData.palette));
        Assert.Equal(IndependentCipher.Encrypt(IndependentCipher.DefaultRecordJson()), File.ReadAllText(folder.SaveFile));
    }

    [Fact]
    public void DamagedFileOnSceneLoadGivesDefaultsAndOneMessageForThePlayer()
    {
        // The content is encrypted with a different key and its JSON is cut off as well, so it
        // cannot give a usable record.
        File.WriteAllText(folder.SaveFile, IndependentCipher.Encrypt("{\"gems\":12", key: "ZZZZZZZZZZZZZZZZ"));

        LoadScene();

        Assert.Equal(0, SaveDataManager.saveData.gems);
        Assert.Single(folder.FileNames(), n => n.StartsWith("Save Data.damaged-", StringComparison.Ordinal));
        Assert.DoesNotContain("Save Data.json", folder.FileNames());
        string? message = SaveDataManager.TakeLoadProblem();
        Assert.NotNull(message);
        // Taking the message also clears it, so the player is not told twice.
        Assert.Null(SaveDataManager.TakeLoadProblem());
        Assert.Contains(log, line => line.Contains(message));

        // The next load finds no file and has nothing new to tell.
        LoadScene();
        Assert.Null(SaveDataManager.loadProblem);
    }

    [Fact]
    public void AFailingSaveIsToldToThePlayerOnceUntilASaveWorksAgain()
    {
        var notices = new List<string>();
        SaveDataManager.NotifyPlayer = notices.Add;
        SaveDataManager manager = LoadScene();
        // A folder in the place of the file makes each save fail. It is created after the scene
        // load, so the load itself meets no problem.
        Directory.CreateDirectory(folder.SaveFile);

        manager.Save();
        manager.Save();

        string notice = Assert.Single(notices);
        Assert.Contains("could not be saved", notice);
        Assert.Contains("is a folder, not a file", notice);
        Assert.Equal(notice, SaveDataManager.saveProblem);

        Directory.Delete(folder.SaveFile);
        // A save that works clears the problem and arms the notice again, so three failed saves in
        // all give two notices.
        manager.Save();
        Assert.Null(SaveDataManager.saveProblem);
        // The successful save left a file here, and a folder of the same name cannot be created
        // until it is gone.
        File.Delete(folder.SaveFile);
        Directory.CreateDirectory(folder.SaveFile);
        manager.Save();
        Assert.Equal(2, notices.Count);
    }

    [Fact]
    public void FailedSaveIsLoggedAndDoesNotStopTheGame()
    {
        string notAFolder = Path.Combine(folder.Path, "plain-file");
        File.WriteAllText(notAFolder, "x");
        SaveDataManager manager = LoadScene();
        // Changed only after the scene load, so the single log line comes from the save, which has
        // to use the folder set at that moment.
        SaveDataManager.DataFolder = notAFolder;

        manager.Save();

        string line = Assert.Single(log);
        Assert.Contains("Could not write the save file", line);
    }
}
