using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>The main menu: the game's name, PLAY, TUTORIAL and QUIT (closing the game after saving).</summary>
public static class TitleMainMenuPage
{
    /// <summary>Where the column of buttons starts below the page's top.</summary>
    public const float ColumnTop = 300f;

    /// <summary>Rows taken by the main menu's buttons; a button added below them goes in this row.</summary>
    public const int UsedRows = 3;

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Main Menu", TitleManager.Manu.MainManu);
        page.canGoBack = false;
        c.Display.mainManuPanel = page.GameObject;
        Transform p = page.Transform;
        TitleLogo.Build(p, new Vector2(0f, 250f), 0.85f);

        UiButton play = TitleContext.ColumnButton(p, "Play", "PLAY", HudColors.Green, ColumnTop, 0, c.Title.LoadMain);
        TitleContext.ColumnButton(p, "Tutorial", "TUTORIAL", HudColors.Cyan, ColumnTop, 1, c.Title.LoadTutorial);
        TitleContext.ColumnButton(p, "Quit", "QUIT", HudColors.Magenta, ColumnTop, 2, c.Title.QuitGame);
        page.firstFocus = play;
    }
}
