namespace Vantrix.Services;

/// <summary>One of the five level achievements: the level that unlocks it, its name and what it asks for.</summary>
public sealed record LevelAchievement(int Level, string Title, string Description, Func<string> IdOf)
{
    /// <summary>The achievement's identifier at the game-services service (read now: it is configuration).</summary>
    public string Id => IdOf();

    /// <summary>The five, in level order.</summary>
    public static IReadOnlyList<LevelAchievement> All { get; } = new LevelAchievement[]
    {
        new(5, "LEVEL 5", "Reach level 5 in a run.", () => LeaderBoardManager.IDs.achievementId_lv5),
        new(10, "LEVEL 10", "Reach level 10 in a run.", () => LeaderBoardManager.IDs.achievementId_lv10),
        new(15, "LEVEL 15", "Reach level 15 in a run.", () => LeaderBoardManager.IDs.achievementId_lv15),
        new(20, "LEVEL 20", "Reach level 20 in a run.", () => LeaderBoardManager.IDs.achievementId_lv20),
        new(25, "LEVEL MAX", "Reach the top level, 25.", () => LeaderBoardManager.IDs.achievementId_lvMax),
    };

    /// <summary>The achievement with <paramref name="id"/>, or null.</summary>
    public static LevelAchievement? Find(string id)
    {
        foreach (LevelAchievement a in All)
            if (a.Id == id) return a;
        return null;
    }
}
