using Vantrix.Content;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Tests.Persistence;
using Vantrix.Tests.Player;
using Vantrix.UI;

namespace Vantrix.Tests.UI;

/// <summary>
/// The real "Title" scene in a headless runtime as a new process would start it, with the save file
/// <paramref name="save"/> (or none) in a fresh folder. The first frame has run.
/// </summary>
public sealed class TitleRun : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string previousFolder = SaveDataManager.DataFolder;
    private readonly Action<string> previousLog = SaveDataManager.Log;

    public TitleRun(SaveData? save = null, bool writeFile = true)
    {
        SaveDataManager.DataFolder = folder.Path;
        SaveDataManager.Log = Log.Add;
        if (save != null || writeFile) new SaveFileStore(folder.Path).Save(save ?? new SaveData());
        NewProcess();
        Host = new HeadlessHost(seed: 3);
        GameScenes.Register(Host.Runtime);
        Mouse = new ScriptedMouse(Host);
        Host.Load(SceneNames.Title);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedMouse Mouse { get; }

    public List<string> Log { get; } = new();

    public string FolderPath => folder.Path;

    public TitleManager Title => TitleManager.FindTitleManager() ?? throw new InvalidOperationException("No TitleManager in the scene.");

    public TitleUIManager Display => Title.titleUIManager!;

    public string Scene => Host.Runtime.Scenes.ActiveScene;

    /// <summary>What the save file holds now.</summary>
    public SaveData Saved => new SaveFileStore(folder.Path).Read() ?? throw new InvalidOperationException("No save file.");

    /// <summary>The process-wide state back to a fresh start (a restart of the executable).</summary>
    public static void NewProcess()
    {
        SaveDataManager.ForgetSharedRecord();
        TitleManager.ResetProcessState();
        ColorManager.ResetProcessState();
        GameManager.isTutorial = false;
    }

    /// <summary>Loads the title again in this process (a return from a run), and runs its first frame.</summary>
    public void Reload()
    {
        Host.Load(SceneNames.Title);
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Step();
    }

    /// <summary>Presses the left button over the element and releases it a frame later, then one more frame.</summary>
    public void Click(UiElement element) => Mouse.Click(element);

    /// <summary>Opens <paramref name="page"/> and lets the display follow.</summary>
    public void Open(TitleManager.Manu page)
    {
        Title.manu = page;
        Step(2);
    }

    public UiButton Button(TitlePage page, string name) => page.Transform.Find(name)!.GameObject.GetComponent<UiButton>()!;

    public TitlePage Page(TitleManager.Manu manu, TitleManager.InfoManu info = TitleManager.InfoManu.Info)
        => Title.pages.Single(p => p.IsOpen(manu, info));

    public void Dispose()
    {
        NewProcess();
        SaveDataManager.DataFolder = previousFolder;
        SaveDataManager.Log = previousLog;
        SaveDataManager.saveData = new SaveData();
        folder.Dispose();
    }
}
