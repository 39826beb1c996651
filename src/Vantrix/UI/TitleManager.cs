using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Services;

namespace Vantrix.UI;

/// <summary>
/// The title scene's manager, on the object tagged "GameController": the open page, the shop (palettes
/// for 5000 gems, ship styles for 20000), the palette and ship chosen for play (kept in static fields for
/// the whole process and written to the file by <see cref="Save"/>), starting a run or the tutorial,
/// the store page of the maker's other game, and the gems of a watched advertisement.
/// </summary>
public sealed partial class TitleManager : Component
{
    public const int PalettePrice = 5000;
    public const int PlayerPrice = 20000;

    /// <summary>Gems a reward counts up on the display each frame.</summary>
    public const int CountUpPerFrame = 23;

    /// <summary>Store page of the maker's other game; only http and https addresses are ever opened.</summary>
    public static string tessarineUrl =
        Environment.GetEnvironmentVariable("VANTRIX_OTHER_GAME_URL") is { Length: > 0 } url ? url : "https://tessarine.example/store";

    public AudioManager? audioManager;
    public CameraEffectManager? cameraEffectManager;
    public ColorManager? colorManager;
    public PlayerSelectManager? playerSelectManager;
    public SaveDataManager? saveDataManager;
    public TitleUIManager? titleUIManager;
    public AdsManager? adsManager;
    public LeaderBoardManager? leaderBoardManager;
    public ButtonSoundManager? buttonSoundManager;

    /// <summary>The title music fades in over this many seconds when the title starts.</summary>
    public const float MusicFadeSeconds = 2f;

    /// <summary>The open page.</summary>
    [NotCopied] public Manu manu;

    /// <summary>The open sub-page of <see cref="Manu.Info"/>.</summary>
    [NotCopied] public InfoManu infoManu;

    /// <summary>Gems still being counted up on the display after a reward (0 to 999999).</summary>
    [NotCopied] public int bonusGems;

    /// <summary>Index of the palette chosen for play.</summary>
    public static int selectedPalette = 1;

    /// <summary>Index of the ship chosen for play in <see cref="PlayerSelectManager.players"/>; read by the run at its start.</summary>
    public static int selectedPlayer;

    // Set after the first start of the title scene in this process.
    private static bool init;

    [NotCopied] private Manu beforeManu = Manu.MainManu;
    [NotCopied] private InfoManu beforeInfoManu = InfoManu.Info;
    [NotCopied] private bool leaving;

    /// <summary>The title's manager on the object tagged "GameController", or none (in a run that object holds the GameManager).</summary>
    public static TitleManager? FindTitleManager()
    {
        var controller = GameObject.FindWithTag(TagNames.GameController);
        return controller == null ? null : controller!.GetComponent<TitleManager>();
    }

    /// <summary>Takes the saved palette and ship as the selections (and the shown ones).</summary>
    public static void TakeSelectionsFromSave()
    {
        SaveData save = SaveDataManager.saveData;
        selectedPalette = save.palette;
        ColorManager.colorIndex = selectedPalette;
        selectedPlayer = save.player;
        PlayerSelectManager.playerIndex = selectedPlayer;
    }

    /// <summary>Back to the state of a new process (for tests and hosts that restart the game).</summary>
    internal static void ResetProcessState()
    {
        init = false;
        selectedPalette = 1;
        selectedPlayer = 0;
        PlayerSelectManager.playerIndex = 0;
    }

    protected internal override void Awake()
    {
        manu = init ? Manu.MainManu : Manu.TapToStart;
    }

    protected internal override void Start()
    {
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        TakeSelectionsFromSave();
        if (audioManager != null) audioManager.PlayBGM(audioManager.bgm_manu, MusicFadeSeconds, 0f);
        // The review prompt, only when the player came back from a run (init is already set).
        if (leaderBoardManager != null) leaderBoardManager.RequestReviewIfDue(init, saveDataManager);
        init = true;
        beforeManu = manu;
        beforeInfoManu = infoManu;
        pendingFocus = true;
    }

    protected internal override void Update()
    {
        bool notice = titleUIManager != null && titleUIManager.NoticeBlocking;
        if (manu == Manu.TapToStart && !notice && TapRequested(Runtime?.Input)) Tap();
        else HandleKeys();
        // A new sub-page of the information page counts as a new page too: it gets its focus, and the
        // credits start at the top on every visit.
        if (manu != beforeManu || (manu == Manu.Info && infoManu != beforeInfoManu))
        {
            // Browsing without selecting is forgotten when the page changes.
            ColorManager.colorIndex = selectedPalette;
            PlayerSelectManager.playerIndex = selectedPlayer;
            if (titleUIManager != null) titleUIManager.OnManuChanged();
            beforeManu = manu;
            beforeInfoManu = infoManu;
            // No focus until the new page shows; from the keyboard its first control then takes it.
            Runtime?.FindComponent<Engine.UI.UiEventSystem>()?.SetFocus(null);
            pendingFocus = true;
        }
        bonusGems = CountDown(bonusGems);
    }

    /// <summary>The gems still to count up after one more frame: 23 fewer, within 0 to 999999.</summary>
    public static int CountDown(int bonus) => Math.Clamp(bonus - CountUpPerFrame, 0, 999999);

    // ---- page controls ----

    public void MainManu() => manu = Manu.MainManu;

    public void Settings() => manu = Manu.Settings;

    public void Palette() => manu = Manu.Palette;

    public void PlayerSelect() => manu = Manu.PlayerSelect;

    public void Infomation() => OpenInfo(InfoManu.Info);

    public void Statistics() => OpenInfo(InfoManu.Statistics);

    public void Credits() => OpenInfo(InfoManu.Credits);

    /// <summary>Opens the information page on <paramref name="page"/>.</summary>
    public void OpenInfo(InfoManu page)
    {
        manu = Manu.Info;
        infoManu = page;
    }

    /// <summary>Opens <paramref name="page"/> (for pages added beside the named ones).</summary>
    public void Open(Manu page) => manu = page;

    // ---- shop ----

    /// <summary>Buys the shown palette for 5000 gems; with fewer gems nothing happens.</summary>
    public void BuyPalette()
    {
        SaveData save = SaveDataManager.saveData;
        if (Buy(save, PalettePrice, save.unlockedPalettes, ColorManager.colorIndex)) SelectPalette();
    }

    /// <summary>The shown palette becomes the one chosen for play (in memory).</summary>
    public void SelectPalette() => selectedPalette = ColorManager.colorIndex;

    /// <summary>Buys the shown ship style for 20000 gems; with fewer gems nothing happens.</summary>
    public void BuyPlayer()
    {
        SaveData save = SaveDataManager.saveData;
        if (Buy(save, PlayerPrice, save.unlockedStyles, PlayerSelectManager.playerIndex)) SelectPlayer();
    }

    // Pays price for unlocked[index] and writes the record; false, changing nothing, with fewer gems or for
    // an index outside the list. The file gets the selections made before the purchase; the caller then
    // selects the bought item in memory.
    private bool Buy(SaveData save, int price, bool[] unlocked, int index)
    {
        if (save.gems < price) return false;
        if (index < 0 || index >= unlocked.Length) return false;
        save.gems -= price;
        unlocked[index] = true;
        Save();
        return true;
    }

    /// <summary>The shown ship becomes the one chosen for play (in memory).</summary>
    public void SelectPlayer() => selectedPlayer = PlayerSelectManager.playerIndex;

    /// <summary>Writes the selections and the whole record to the file.</summary>
    public void Save()
    {
        SaveData save = SaveDataManager.saveData;
        save.palette = selectedPalette;
        save.player = selectedPlayer;
        WriteRecord();
    }

    // The shared record to the file, through the scene's save manager (found when not wired).
    private void WriteRecord()
    {
        SaveDataManager? saver = saveDataManager != null ? saveDataManager : Runtime?.FindComponent<SaveDataManager>(includeInactive: true);
        if (saver != null) saver.Save();
    }

    /// <summary>Saves before the application closes, so settings and selections are never lost.</summary>
    public void OnApplicationQuit()
    {
        if (leaving) return;
        Save();
    }

    // ---- leaving the title ----

    public void LoadMain() => Load(tutorial: false);

    public void LoadTutorial() => Load(tutorial: true);

    private void Load(bool tutorial)
    {
        if (leaving) return;
        leaving = true;
        // Selections made on the title reach the file before the run reads it.
        Save();
        GameManager.isTutorial = tutorial;
        Runtime!.Scenes.LoadScene(SceneNames.Main);
    }

    /// <summary>Closes the game (the desktop's QUIT), after saving.</summary>
    public void QuitGame()
    {
        Save();
        leaving = true;
        Runtime?.Services.Get<IApplicationQuit>()?.Quit();
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused.</summary>
    public void OpenURL(string url)
    {
        string? address = NormalizeUrl(url);
        if (address == null)
        {
            Runtime?.Services.Get<IDebugLog>()?.LogWarning($"Not opening \"{url}\": only absolute http and https addresses are opened.");
            return;
        }
        Runtime?.Services.Get<IUrlOpener>()?.OpenUrl(address);
    }

    /// <summary>The normalized form of an absolute http or https address, or null.</summary>
    public static string? NormalizeUrl(string? url) => WebAddress.Normalise(url);

    public void OpenTessarineURL() => OpenURL(tessarineUrl);

    /// <summary>Adds a reward's gems, saves, and lets the display count them up at 23 a frame.</summary>
    public void AddGems(int value)
    {
        bonusGems = Math.Clamp(value, 0, 999999);
        SaveData save = SaveDataManager.saveData;
        save.gems = Saturating.Add(save.gems, value);
        WriteRecord();
    }

    private void Tap()
    {
        // Started from a key: the main menu opens with its first control focused.
        InputState? input = Runtime?.Input;
        keyboardInUse = input != null && !input.PointerPressed && input.TouchCount == 0;
        if (cameraEffectManager != null) cameraEffectManager.Glitch(0.3f);
        if (buttonSoundManager != null) buttonSoundManager.StartSound();
        manu = Manu.MainManu;
    }
}
