using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The run's figures on the game-over panel, between the score and the buttons: what hit the ship, the
/// "NEW BEST" mark, the best score, and level, time, enemies defeated and gems kept in two columns.
/// </summary>
public static class HudGameOverFigures
{
    private const float ColumnX = 118f;

    public static void Build(Transform panel, UIManager hud)
    {
        hud.gameOverHitText = HudWidgets.Text(panel, "Hit By", "", 20f, HudColors.TooDear, HudWidgets.Middle,
            new Vector2(0f, 330f), new Vector2(500f, 28f), bold: true);
        hud.gameOverNewBestText = HudWidgets.Text(panel, "New Best", "NEW BEST", 26f, HudColors.Gem, HudWidgets.Middle,
            new Vector2(0f, 306f), new Vector2(300f, 32f), bold: true);
        hud.gameOverBestText = HudWidgets.Text(panel, "Best", "", 24f, HudColors.Dim, HudWidgets.Middle,
            new Vector2(0f, 186f), new Vector2(400f, 30f), bold: true);

        hud.gameOverLevelText = Figure(panel, "Level", "LEVEL", -ColumnX, 140f);
        hud.gameOverTimeText = Figure(panel, "Time", "TIME", ColumnX, 140f);
        hud.gameOverEnemiesText = Figure(panel, "Enemies", "ENEMIES", -ColumnX, 88f);
        hud.gameOverGemsText = Figure(panel, "Gems", "GEMS KEPT", ColumnX, 88f);
    }

    // A dim label over its value.
    private static UiText Figure(Transform panel, string name, string label, float x, float y)
    {
        HudWidgets.Text(panel, name + " Label", label, 16f, HudColors.Dim, HudWidgets.Middle,
            new Vector2(x, y + 14f), new Vector2(220f, 20f), bold: true);
        return HudWidgets.Text(panel, name, "", 28f, HudColors.Text, HudWidgets.Middle,
            new Vector2(x, y - 10f), new Vector2(220f, 32f), bold: true);
    }
}
