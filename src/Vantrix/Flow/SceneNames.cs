namespace Vantrix.Flow;

/// <summary>Names of the game's two scenes.</summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string Main = "Main";
}
