namespace Vantrix.Services;

/// <summary>An unlocked achievement and when it was unlocked (UTC).</summary>
public sealed class AchievementRecord
{
    public string id = "";

    public DateTime unlocked;
}
