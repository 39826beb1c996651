using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Enemies;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.Flow;

/// <summary>
/// Follows a run from the side: its play time, each level-up and the card taken there, the cards bought
/// before it. When the run ends (outside the tutorial) it works out the game-over figures and appends the
/// run to the run history file; a history that cannot be written is logged and play goes on.
/// </summary>
public sealed class RunRecorder : Component
{
    [NotCopied] private GameManager? game;
    [NotCopied] private float seconds;
    [NotCopied] private int levelSeen = 1;
    [NotCopied] private int gainedSeen;
    [NotCopied] private readonly List<RunLevelUp> levels = new();
    [NotCopied] private readonly List<string> bought = new();

    /// <summary>Where the history goes; the save file's folder unless a test says otherwise.</summary>
    public Func<string> historyFolder = () => SaveDataManager.DataFolder;

    /// <summary>Seconds of play so far: from the start of play, not counting the gem-buying phase, the continue panel or pauses.</summary>
    public float Seconds => seconds;

    /// <summary>The level-ups so far, in order.</summary>
    public IReadOnlyList<RunLevelUp> Levels => levels;

    /// <summary>The game-over figures, once the run has ended; none before.</summary>
    public RunFigures? Figures { get; private set; }

    /// <summary>The run as it went to the history, once the run has ended outside the tutorial.</summary>
    public RunRecord? Record { get; private set; }

    protected internal override void Start() => game = GameManager.FindGameManager();

    protected internal override void Update()
    {
        game ??= GameManager.FindGameManager();
        if (game == null || Figures != null) return;
        Observe(game);
        if (game.state is not (GameManager.State.BuyUpgrade or GameManager.State.AskContinue or GameManager.State.GameOver))
            seconds += Time.DeltaTime;
    }

    // Level-ups and gained cards since the last look. A card gained before any level-up was bought before
    // the run; any other belongs to the latest level-up (a skipped choice leaves its level without one).
    private void Observe(GameManager run)
    {
        ScoreManager? score = run.scoreManager;
        if (score != null)
        {
            while (levelSeen < score.Level)
            {
                levelSeen++;
                levels.Add(new RunLevelUp { level = levelSeen, seconds = seconds });
            }
        }

        PlayerStatusManager? status = run.player != null ? run.player.playerStatusManager : null;
        if (status == null) return;
        int start = status.startSkills.Count;
        while (gainedSeen < status.GainedCount && start + gainedSeen < status.SkillList.Count)
        {
            Skill card = status.SkillList[start + gainedSeen];
            gainedSeen++;
            if (levels.Count == 0) bought.Add(card.skillName);
            else levels[^1].card = card.skillName;
        }
    }

    /// <summary>
    /// The run has ended (<see cref="RunRecord.EndedByDeath"/> or <see cref="RunRecord.EndedByQuit"/>): works out
    /// the figures and, outside the tutorial, appends the run to the history. Only the first call counts.
    /// </summary>
    public RunFigures Finish(string end)
    {
        if (Figures != null) return Figures;
        game ??= GameManager.FindGameManager();
        if (game != null) Observe(game);

        ScoreManager? score = game != null ? game.scoreManager : null;
        PlayerController? ship = game != null ? game.player : null;
        HitSource? hit = ship != null && ship.aircraft != null ? ship.aircraft.LastHit : null;
        SaveData save = SaveDataManager.saveData;
        Figures = RunFigures.Of(score?.Score ?? 0, save.highScore, score?.Level ?? 1, seconds,
            score?.DefeatedEnemies ?? 0, score?.Coin ?? 0, hit?.Describe() ?? "");

        if (GameManager.isTutorial) return Figures;
        Record = new RunRecord
        {
            date = DateTime.UtcNow,
            ship = ship != null && ship.playerStatusManager != null ? ship.playerStatusManager.playerData.name ?? "" : "",
            palette = ColorManager.palette.paletteName ?? "",
            seconds = seconds,
            level = Figures.Level,
            score = Figures.Score,
            enemies = Figures.Enemies,
            gems = Figures.Gems,
            levels = levels.Select(l => new RunLevelUp { level = l.level, seconds = l.seconds, card = l.card }).ToList(),
            bought = new List<string>(bought),
            end = end,
            hitBy = end == RunRecord.EndedByDeath ? Figures.HitBy : "",
            replay = Runtime?.Services.Get<Replays.IReplayHost>()?.CurrentReplayName ?? "",
        };
        try
        {
            new RunHistoryStore(historyFolder(), SaveDataManager.Log).Append(Record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveDataManager.Log($"Could not add the run to the run history ({e.Message}); the history is unchanged.");
        }
        return Figures;
    }
}
