namespace Vantrix.Services;

public sealed partial class LeaderBoardManager
{
    /// <summary>Identifiers of the leaderboard and the level achievements at the game-services service.</summary>
    public static class IDs
    {
        public static string leaderBoardId_HighScore = "";
        public static string achievementId_lv5 = "";
        public static string achievementId_lv10 = "";
        public static string achievementId_lv15 = "";
        public static string achievementId_lv20 = "";
        public static string achievementId_lvMax = "";
    }
}
