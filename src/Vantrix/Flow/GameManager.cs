using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;
using Vantrix.Enemies;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.UI;
using Vantrix.World;

namespace Vantrix.Flow;

/// <summary>
/// Drives one run of the "Main" scene: creates the ship, holds the run's state, stops and resumes the
/// global time scale, and leaves the scene for a new run or for the title. Gameplay components find it
/// through <see cref="FindGameManager"/> and read <see cref="state"/>, <see cref="stopTime"/> and the
/// manager references.
/// </summary>
public sealed partial class GameManager : Component
{
    private const int LastTutorialStep = 3;

    // Managers of the scene, wired by the scene builder.
    public AudioManager audioManager = null!;
    public ScoreManager scoreManager = null!;
    public CameraEffectManager cameraEffectManager = null!;
    public UIManager uiManager = null!;
    public SaveDataManager saveDataManager = null!;
    public ColorManager colorManager = null!;
    public AdsManager adsManager = null!;
    public PlayerSelectManager playerSelectManager = null!;
    public LeaderBoardManager leaderBoardManager = null!;
    public EnemyGenerator enemyGenerator = null!;
    public ObjectPool objectPool = null!;

    /// <summary>Played when an upgrade card is chosen.</summary>
    public AudioClip? cardPickSound;

    /// <summary>Volume scale of the card sound on the explosion channel.</summary>
    public const float CardPickVolume = 0.8f;

    /// <summary>Follows the run for the game-over figures and the run history; optional.</summary>
    public RunRecorder? runRecorder;

    /// <summary>The ship created for this run; none until the run starts (or when no ship template exists).</summary>
    public PlayerController? player;

    /// <summary>Index of the ship style this run plays, in <see cref="PlayerSelectManager.players"/>.</summary>
    public int ShipIndex { get; private set; }

    /// <summary>While set, gameplay components freeze.</summary>
    public bool stopTime;

    public State state = State.Playing;

    /// <summary>Current tutorial step, 0 to 3; only grows.</summary>
    public int tutorialIndex;

    /// <summary>Set once the player has chosen a continue in this run.</summary>
    public bool isContinued;

    /// <summary>This run is the tutorial. Set by the title scene before it loads "Main"; survives scene loads.</summary>
    public static bool isTutorial;

    // Scaled seconds since the scene started; never reset within the scene.
    private float timer;

    // Guards against a second card choice while one is being processed.
    private bool isSelecingsSkill;

    // Whole seconds of the timer and run gems already put into the save record by this scene,
    // so that saving more than once never counts the same time or gems twice.
    private int playSecondsSaved;
    private int coinsSaved;

    /// <summary>The <see cref="GameManager"/> of the active object tagged "GameController", or none.</summary>
    public static GameManager? FindGameManager()
    {
        GameObject? controller = GameObject.FindWithTag(TagNames.GameController);
        return controller is null ? null : controller.GetComponent<GameManager>();
    }

    protected internal override void Awake()
    {
        Resume();
        Time.TargetFrameRate = 60;
    }

    /// <summary>Run start: creates the ship and opens in <see cref="State.Playing"/> or <see cref="State.BuyUpgrade"/>.</summary>
    protected internal override void Start()
    {
        PlayerController? template = ChooseShipTemplate();
        if (template != null)
        {
            player = Instantiate(template);
            player.joystick = uiManager.variableJoystick;
        }

        if (ColorManager.palette.randomColor)
            ColorManager.palette.SetColors(colorManager.GetRandomPalette());

        if (SaveDataManager.saveData.gems < 1 || isTutorial)
        {
            StartGame();
        }
        else
        {
            BuyUpgrade();
            // The ship finishes its own start-up first, then stays inactive while gems are spent.
            Invoke(nameof(DisablePlayer), 0.001f);
        }
    }

    protected internal override void Update() => timer += Time.DeltaTime;

    private PlayerController? ChooseShipTemplate()
    {
        PlayerController[] players = playerSelectManager.players;
        if (players.Length == 0) return null;
        int index = isTutorial ? 0 : TitleManager.selectedPlayer;
        // A saved choice of a ship this build does not have falls back to the first ship.
        if (index < 0 || index >= players.Length) index = 0;
        ShipIndex = index;
        return players[index];
    }

    /// <summary>Saves, revives the ship and starts playing.</summary>
    public void StartGame()
    {
        // Pressed before the buying phase's delayed switch-off ran, that switch-off must not reach the run.
        CancelInvoke(nameof(DisablePlayer));
        Save();
        if (player != null) player.Revive();
        state = State.Playing;
        Time.TimeScale = 1f;
        if (!isTutorial)
        {
            PlayData play = SaveDataManager.saveData.playData;
            play.gamePlayedTimes = Saturating.Add(play.gamePlayedTimes, 1);
        }
    }

    /// <summary>Offers a new pair of cards for saved gems.</summary>
    public void BuyUpgrade()
    {
        isSelecingsSkill = false;
        DrawTwoSkills();
        state = State.BuyUpgrade;
    }

    /// <summary>Offers a new pair of cards after a level-up.</summary>
    public void SelectUpgrade()
    {
        isSelecingsSkill = false;
        DrawTwoSkills();
        state = State.SelectUpgrade;
    }

    /// <summary>A card tap: 0 chooses the first card, any other value the second. Ignored while a choice is processed.</summary>
    public void SelectUpgrade(int id)
    {
        if (isSelecingsSkill) return;
        isSelecingsSkill = true;
        if (audioManager != null) audioManager.PlaySE(cardPickSound, AudioManager.SEType.Explosion, CardPickVolume);
        if (player == null || player.playerStatusManager == null) return;
        PlayerStatusManager status = player.playerStatusManager;
        int gained = status.GainedCount;
        status.SelectSkill(id);
        // A purchase refused as too dear changes nothing, so the other card must stay buyable.
        if (state == State.BuyUpgrade && status.GainedCount == gained) isSelecingsSkill = false;
    }

    /// <summary>Leaves the level-up without a card.</summary>
    public void SkipUpgrade()
    {
        isSelecingsSkill = false;
        scoreManager.DuringLevelUp = false;
        Resume();
    }

    private void DrawTwoSkills()
    {
        if (player != null && player.playerStatusManager != null) player.playerStatusManager.SelectTwoSkills();
    }

    /// <summary>Back to playing at full speed, with the music on.</summary>
    public void Resume()
    {
        state = State.Playing;
        Time.TimeScale = 1f;
        if (audioManager != null && (audioManager.audioSource_BGM == null || !audioManager.audioSource_BGM.IsPlaying))
            audioManager.ResumeBGM();
    }

    /// <summary>Pauses the run; only while playing or in the settings panel.</summary>
    public void Pause()
    {
        if (state != State.Playing && state != State.Settings) return;
        state = State.Paused;
        Time.TimeScale = 0f;
        if (audioManager != null) audioManager.PauseBGM();
    }

    /// <summary>Shows the settings panel; the time scale is left as it is.</summary>
    public void Settings() => state = State.Settings;

    /// <summary>Between a level-up and its cards.</summary>
    public void TransitionState() => state = State.InTransition;

    /// <summary>Offers a continue after the ship's death.</summary>
    public void AskContinue() => state = State.AskContinue;

    /// <summary>Uses the run's continue on a rewarded ad; the ship comes back only when the ad is watched to the end.</summary>
    public void WatchAdAndContinue()
    {
        isContinued = true;
        adsManager.WatchAdAndContinue();
    }

    /// <summary>Uses the run's continue for all gems collected in the run (also when there are none).</summary>
    public void PayGemsAndContinue()
    {
        isContinued = true;
        scoreManager.Coin = 0;
        Resume();
        if (player != null) player.Revive();
    }

    /// <summary>Ends the run, shows its figures on the game-over panel and reports the score (outside the tutorial).</summary>
    public void GameOver()
    {
        state = State.GameOver;
        RunFigures? figures = runRecorder != null ? runRecorder.Finish(Persistence.RunRecord.EndedByDeath) : null;
        uiManager.ShowGameOver();
        if (figures != null) uiManager.ShowFigures(figures);
        if (!isTutorial) leaderBoardManager.SendScore(scoreManager.Score, LeaderBoardManager.LeaderBoardType.HighScore);
    }

    /// <summary>Next tutorial step; after the last one the ship dies and the title follows.</summary>
    public void NextTutorial()
    {
        if (tutorialIndex == LastTutorialStep)
        {
            if (player != null && player.aircraft != null) player.aircraft.Die();
            Invoke(nameof(Quit), 1.15f);
            return;
        }
        tutorialIndex++;
        uiManager.tutorialCounter = 0f;
    }

    /// <summary>
    /// Puts the run's gems, score and level (outside the tutorial) and its play time into the save record,
    /// then writes the file. Each call adds only what earlier calls in this scene have not added yet.
    /// </summary>
    public void Save()
    {
        SaveData data = SaveDataManager.saveData;
        if (!isTutorial)
        {
            int newCoins = scoreManager.Coin - coinsSaved;
            if (newCoins > 0) data.gems = Saturating.Add(data.gems, newCoins);
            coinsSaved = scoreManager.Coin;
            if (scoreManager.Score > data.highScore) data.highScore = scoreManager.Score;
            if (scoreManager.Level > data.maxLevel) data.maxLevel = scoreManager.Level;
        }
        AddPlayTime(data);
        saveDataManager.Save();
    }

    /// <summary>Saves the play time and starts a new run.</summary>
    public void Retry()
    {
        AddPlayTime(SaveDataManager.saveData);
        saveDataManager.Save();
        LoadMain();
    }

    /// <summary>Saves the play time and goes back to the title.</summary>
    public void Quit()
    {
        FinishAsQuit();
        AddPlayTime(SaveDataManager.saveData);
        saveDataManager.Save();
        LoadTitle();
    }

    /// <summary>
    /// The game closes in the middle of this scene (the window closed): what the panels' QUIT keeps is kept
    /// here too, the run's gems, score, level and play time, the settings changed in the run, and the run in
    /// the history, without leaving the scene.
    /// </summary>
    public void OnApplicationQuit()
    {
        FinishAsQuit();
        Save();
    }

    // Quitting a run in play ends it too; after the game over this changes nothing.
    private void FinishAsQuit()
    {
        if (runRecorder != null && state != State.BuyUpgrade) runRecorder.Finish(Persistence.RunRecord.EndedByQuit);
    }

    // The timer counts whole seconds only (59.9 s is 59 s).
    private void AddPlayTime(SaveData data)
    {
        int seconds = (int)timer;
        int unsaved = seconds - playSecondsSaved;
        if (unsaved <= 0) return;
        playSecondsSaved = seconds;
        data.playData.playTime.Add(0, 0, unsaved);
    }

    public void LoadMain() => Runtime!.Scenes.LoadScene(SceneNames.Main);

    public void LoadTitle() => Runtime!.Scenes.LoadScene(SceneNames.Title);

    /// <summary>Deactivates the ship (while gems are spent at the start).</summary>
    public void DisablePlayer()
    {
        if (player != null) player.GameObject.SetActive(false);
    }

    /// <summary>Freezes gameplay for <paramref name="time"/> real seconds; a stop already running is not extended.</summary>
    public void StopTime(float time) => StartRoutine(StopTimeRoutine(time));

    private IEnumerator<Wait> StopTimeRoutine(float time)
    {
        if (stopTime) yield break;
        stopTime = true;
        yield return Wait.ForRealSeconds(time);
        stopTime = false;
    }
}
