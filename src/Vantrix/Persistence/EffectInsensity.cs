namespace Vantrix.Persistence;

/// <summary>How many visual effects the game draws. Stored in the save file as its integer value.</summary>
public enum EffectInsensity
{
    Low = 0,
    Medium = 1,
    High = 2,
    Extreme = 3,
}
