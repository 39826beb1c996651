using Vantrix.Content;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Tests.Persistence;
using Vantrix.UI;

namespace Vantrix.Tests.Flow;

/// <summary>
/// The real "Main" scene in a headless runtime, with its save file in a fresh folder. The save file
/// holds <c>gems</c> saved gems; the run is the tutorial when asked. The first frame (the run start) has
/// run, and the wave driver is switched off so that no enemy interferes with what a test looks at.
/// </summary>
public sealed class MainSceneRun : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string previousFolder = SaveDataManager.DataFolder;
    private readonly Action<string> previousLog = SaveDataManager.Log;

    public MainSceneRun(int gems = 0, bool tutorial = false, float frameSeconds = 1f / 60f, SaveData? save = null, int selectedPlayer = 0)
    {
        SaveDataManager.DataFolder = folder.Path;
        SaveDataManager.Log = Log.Add;
        SaveDataManager.ForgetSharedRecord();
        save ??= new SaveData();
        save.gems = gems;
        new SaveFileStore(folder.Path).Save(save);
        GameManager.isTutorial = tutorial;
        TitleManager.selectedPlayer = selectedPlayer;

        Host = new HeadlessHost(seed: 7, frameSeconds);
        GameScenes.Register(Host.Runtime);
        Host.Load(SceneNames.Main);
        Host.Step();
        SilenceWaves();
    }

    public HeadlessHost Host { get; }

    public List<string> Log { get; } = new();

    public GameManager Game => GameManager.FindGameManager() ?? throw new InvalidOperationException("No GameManager in the scene.");

    public PlayerController Ship => Game.player ?? throw new InvalidOperationException("The run has no ship.");

    public float TimeScale => Host.Runtime.Clock.TimeScale;

    public string Scene => Host.Runtime.Scenes.ActiveScene;

    /// <summary>Switches the wave driver off (a revival switches it on again).</summary>
    public void SilenceWaves() => Game.enemyGenerator.Enabled = false;

    /// <summary>What the save file holds now.</summary>
    public SaveData Saved => new SaveFileStore(folder.Path).Read() ?? throw new InvalidOperationException("No save file.");

    public void Dispose()
    {
        GameManager.isTutorial = false;
        TitleManager.selectedPlayer = 0;
        SaveDataManager.DataFolder = previousFolder;
        SaveDataManager.Log = previousLog;
        SaveDataManager.saveData = new SaveData();
        folder.Dispose();
    }
}
