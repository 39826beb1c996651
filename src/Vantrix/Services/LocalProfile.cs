namespace Vantrix.Services;

/// <summary>The player's local profile: a name for the leaderboard and when the profile was made (UTC).</summary>
public sealed class LocalProfile
{
    public string name = "";

    public DateTime created;
}
