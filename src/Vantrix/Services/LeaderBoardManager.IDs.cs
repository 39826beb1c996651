namespace Vantrix.Services;

public sealed partial class LeaderBoardManager
{
    /// <summary>
    /// Identifiers of the leaderboard and the level achievements at the game-services service: configuration
    /// values, set once for the process (a host for an online service sets the ones it was issued).
    /// </summary>
    public static class IDs
    {
        public static string leaderBoardId_HighScore = "vantrix.leaderboard.highscore";
        public static string achievementId_lv5 = "vantrix.achievement.level5";
        public static string achievementId_lv10 = "vantrix.achievement.level10";
        public static string achievementId_lv15 = "vantrix.achievement.level15";
        public static string achievementId_lv20 = "vantrix.achievement.level20";
        public static string achievementId_lvMax = "vantrix.achievement.levelmax";
    }
}
