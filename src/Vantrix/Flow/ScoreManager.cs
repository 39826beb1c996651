using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Presentation;
using Vantrix.Services;

namespace Vantrix.Flow;

/// <summary>
/// Counters of the current run: score, score multiplier, level, experience towards the next level
/// and the gems picked up in the run. Reaching a level's experience threshold starts the level-up:
/// the run pauses its waves, the ship's bomb clears the arena, the gems are pulled in and one second
/// later two upgrade cards are offered.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>The top level; experience keeps growing there but never levels up.</summary>
    public const int MaxLevel = 25;

    /// <summary>Achievement percentage sent with a level report (the service treats every report as complete).</summary>
    private const float AchievementComplete = 100f;

    /// <summary>Level reached in the last run; outlives the scene (read by the title's review prompt).</summary>
    public static int lastLevel = 1;

    private long score;
    private float scoreMultipliar = 1f;
    private int level = 1;
    private float xp;
    private int coin;
    private bool duringLevelUp;
    private int bonusCoin;
    private int allEnemies;
    private int defeatedEnemies;

    /// <summary>Volume scale of the level-up sound on the explosion channel.</summary>
    public const float LevelUpVolume = 0.8f;

    /// <summary>Played at every level-up.</summary>
    public AudioClip? levelUpSound;

    private GameManager? gameManager;

    public long Score { get => score; set => score = value; }

    /// <summary>Factor applied to every score gain; changed only by <see cref="AddMiltipliar"/>.</summary>
    public float ScoreMultipliar { get => scoreMultipliar; set => scoreMultipliar = value; }

    /// <summary>Current level, 1 to 25.</summary>
    public int Level { get => level; set => level = value; }

    /// <summary>Experience gathered since the last level-up.</summary>
    public float XP { get => xp; set => xp = value; }

    /// <summary>Gems collected in this run (not yet in the save record).</summary>
    public int Coin { get => coin; set => coin = value; }

    /// <summary>Set from a level-up until its card is chosen or skipped; blocks experience.</summary>
    public bool DuringLevelUp { get => duringLevelUp; set => duringLevelUp = value; }

    public int BonusCoin { get => bonusCoin; set => bonusCoin = value; }

    /// <summary>Enemies set up in this run.</summary>
    public int AllEnemies { get => allEnemies; set => allEnemies = value; }

    /// <summary>Enemies destroyed in this run.</summary>
    public int DefeatedEnemies { get => defeatedEnemies; set => defeatedEnemies = value; }

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        scoreMultipliar = 1f;
        level = 1;
        lastLevel = 1;
    }

    public void AddMiltipliar(float value) => scoreMultipliar += value;

    /// <summary>Adds <paramref name="value"/> times the multiplier, truncated toward zero.</summary>
    public void AddScore(int value) => score += (int)(scoreMultipliar * value);

    /// <summary>Adds experience and levels up once the level's threshold is reached (one level per call at most).</summary>
    public void AddXP(float value)
    {
        if (duringLevelUp) return;
        if (GameManager.isTutorial && gameManager != null && gameManager.tutorialIndex < 2) return;
        xp += value;
        if (level > MaxLevel - 1) return;
        if (xp >= GetNecessaryXP(level)) LevelUp();
    }

    public void AddCoin(int value) => coin += value;

    /// <summary>
    /// Gains a level (dropping the excess experience), enters the transition, schedules the card offer,
    /// fires the ship's bomb, pulls in the gems, clears the ship's own bullets and, outside the tutorial,
    /// records the level and reports the level achievements.
    /// </summary>
    public void LevelUp()
    {
        duringLevelUp = true;
        level += 1;
        xp = 0f;
        var gm = gameManager;
        if (gm == null) return;

        gm.TransitionState();
        if (gm.audioManager != null) gm.audioManager.PlaySE(levelUpSound, AudioManager.SEType.Explosion, LevelUpVolume);
        gm.Invoke(nameof(GameManager.SelectUpgrade), 1f);
        if (gm.player != null) gm.player.Bomb();
        gm.objectPool.CollectAllCoins();
        gm.objectPool.DestroyAllBullets(TagNames.Enemy, false);

        if (GameManager.isTutorial) return;
        lastLevel = level;
        ReportLevelAchievements(gm.leaderBoardManager);
    }

    private void ReportLevelAchievements(LeaderBoardManager board)
    {
        if (level < 5) return;
        board.ReportProgress(LeaderBoardManager.IDs.achievementId_lv5, AchievementComplete);
        if (level < 10) return;
        board.ReportProgress(LeaderBoardManager.IDs.achievementId_lv10, AchievementComplete);
        if (level < 15) return;
        board.ReportProgress(LeaderBoardManager.IDs.achievementId_lv15, AchievementComplete);
        if (level < 20) return;
        board.ReportProgress(LeaderBoardManager.IDs.achievementId_lv20, AchievementComplete);
        if (level < MaxLevel) return;
        board.ReportProgress(LeaderBoardManager.IDs.achievementId_lvMax, AchievementComplete);
    }

    /// <summary>
    /// Experience needed to leave <paramref name="level"/>: 40 × 1.115^(level − 1) + 30 × (level − 1),
    /// the power taken by repeated single-precision multiplication.
    /// </summary>
    public static float GetNecessaryXP(int level)
    {
        float x = 40f;
        for (int i = 0; i < level - 1; i++) x *= 1.115f;
        return x + (float)((level - 1) * 30);
    }

    /// <summary>Destroyed enemies as a percentage of those set up; 0 before any.</summary>
    public float GetDefeatRate() => allEnemies <= 0 ? 0f : (float)defeatedEnemies / allEnemies * 100f;
}
