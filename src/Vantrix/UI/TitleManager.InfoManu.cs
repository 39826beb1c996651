namespace Vantrix.UI;

public sealed partial class TitleManager
{
    /// <summary>The sub-pages of the information page. New sub-pages take the next free number.</summary>
    public enum InfoManu
    {
        Info = 0,
        Statistics = 1,
        Credits = 2,
        Leaderboard = 3,
        Achievements = 4,
        Runs = 5,
    }
}
