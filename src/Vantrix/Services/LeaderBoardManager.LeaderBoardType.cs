/*
 * Selects which board identifier SendScore reports under.
 */
namespace Vantrix.Services;

public sealed partial class LeaderBoardManager
{
    /// <summary>The game's leaderboards.</summary>
    public enum LeaderBoardType
    {
        /// <summary>
        /// SendScore maps unlisted values here too.
        /// </summary>
        HighScore = 0,
    }
}
