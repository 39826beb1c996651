using Vantrix.Engine.Core;
using Vantrix.Flow;

namespace Vantrix.Content;

/// <summary>Registers the game's scenes with a runtime; hosts and tests call this once before loading one.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneNames.Main, MainScene.Build);
        runtime.Scenes.Register(SceneNames.Title, Title.TitleScene.Build);
    }
}
