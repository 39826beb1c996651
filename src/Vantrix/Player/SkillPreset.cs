namespace Vantrix.Player;

/// <summary>A ship's upgrade cards. A shared asset; each run copies the lists it uses up.</summary>
public sealed class SkillPreset
{
    /// <summary>A label; nothing reads it.</summary>
    public string presetName = "";

    /// <summary>The card pool. A card listed k times can be gained k times; each gain uses up one entry.</summary>
    public Skill[] skills = [];

    /// <summary>Offered alongside the pool for as long as the pool is not empty; never used up.</summary>
    public Skill[] skills_reserve = [];

    /// <summary>Applied at the start of every run.</summary>
    public Skill[] skills_start = [];
}
