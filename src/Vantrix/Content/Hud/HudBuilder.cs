using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// Builds the HUD of the "Main" scene: a 540 × 960 canvas with its <see cref="UIManager"/> and event system,
/// and, back to front, the input layer (joystick, pause control), the score line, the tutorial, the upgrade
/// panel with the start button, and the pause, settings, continue and game-over panels. Every control calls
/// one operation of the run's <see cref="GameManager"/>, looked up when the control is used.
/// </summary>
public static class HudBuilder
{
    public static UIManager Build()
    {
        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<Canvas>();
        UIManager hud = canvasObject.AddComponent<UIManager>();
        // Added after the HUD so that it updates after it (see UIManager's keys).
        hud.eventSystem = canvasObject.AddComponent<UiEventSystem>();
        hud.costColor = HudColors.Gem;
        hud.tooDearColor = HudColors.TooDear;

        Transform root = canvasObject.Transform;
        HudInputLayer.Build(root, hud);
        HudScoreLine.Build(root, hud);
        HudHitPoints.Build(root);
        HudDeathMarker.Build(root);
        HudTutorial.Build(root, hud);
        HudUpgradePanel.Build(root, hud);
        HudMenus.Build(root, hud);
        return hud;
    }

    /// <summary>A control's action: <paramref name="operation"/> on the run's manager, when there is one.</summary>
    public static Action Call(UIManager hud, Action<GameManager> operation) => () =>
    {
        GameManager? game = hud.Game;
        if (game != null) operation(game);
    };
}
