namespace Vantrix.Player;

/// <summary>
/// One upgrade card. A shared asset: ship presets list the same card object, and the run's lists hold
/// references to it, so "this very card" is a reference comparison. Cards of the same <see cref="Name"/>
/// count as one card when two are drawn for a choice.
/// </summary>
public sealed class Skill
{
    public Skill(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The card's object name: its identity in the draw.</summary>
    public string Name { get; }

    /// <summary>The level the card raises.</summary>
    public PlayerStatusManager.PlayerStatus.Type skillType;

    /// <summary>Shown on the card and in the HUD's list of gained cards.</summary>
    public Sprite? icon;

    /// <summary>The card's title on the HUD.</summary>
    public string skillName = "";

    /// <summary>Price in gems when bought before a run.</summary>
    public int cost;

    /// <summary>What the card does, in one short line; shown on the card under its title.</summary>
    public string info = "";

    public override string ToString() => Name;
}
