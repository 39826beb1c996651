namespace Vantrix.Flow;

/// <summary>The tags the game gives its objects. Components compare tags through these, never through literals.</summary>
public static class TagNames
{
    public static readonly string Player = "Player";
    public static readonly string Enemy = "Enemy";
    public static readonly string Wall = "Wall";
    public static readonly string MainCamera = "MainCamera";
    public static readonly string GameController = "GameController";
    public static readonly string Default = "Default";
    public static readonly string Untagged = "Untagged";
}
