namespace Vantrix.UI;

public sealed partial class TitleManager
{
    /// <summary>
    /// Opens the high-score table: the game-services client's own screen where it has one, and the
    /// information page's LEADERBOARD sub-page, which shows the local table.
    /// </summary>
    public void LeaderBoard()
    {
        OpenInfo(InfoManu.Leaderboard);
        if (leaderBoardManager != null) leaderBoardManager.ShowLeaderBoard();
    }

    /// <summary>Opens the achievements: the client's own screen where it has one, and the ACHIEVEMENTS sub-page.</summary>
    public void Achievements()
    {
        OpenInfo(InfoManu.Achievements);
        if (leaderBoardManager != null) leaderBoardManager.ShowAchievements();
    }

    /// <summary>The gem offer: 2000 gems for a finished rewarded ad (once per visit of the title).</summary>
    public void WatchAdAndGetGems()
    {
        if (adsManager != null && !adsManager.AdWatched) adsManager.WatchAdAndGetGems();
    }
}
