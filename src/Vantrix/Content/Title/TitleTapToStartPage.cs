using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>The first page after launch: the game's name and "TAP TO START"; a click, a touch or a confirm key opens the main menu.</summary>
public static class TitleTapToStartPage
{
    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Tap To Start", TitleManager.Manu.TapToStart, fullScreen: true);
        page.canGoBack = false;
        c.Display.tapToStartPanel = page.GameObject;
        Transform p = page.Transform;
        TitleLogo.Build(p, new Vector2(0f, 150f));
        UiText prompt = HudWidgets.Text(p, "Prompt", "TAP TO START", 34f, HudColors.Text, HudWidgets.Middle,
            new Vector2(0f, -170f), new Vector2(500f, 48f), bold: true);
        prompt.GameObject.AddComponent<TextPulse>().text = prompt;
        HudWidgets.Text(p, "Keys", "CLICK, ENTER OR (A)", 18f, HudColors.Dim, HudWidgets.Middle,
            new Vector2(0f, -214f), new Vector2(500f, 26f), bold: true);
        UiText version = HudWidgets.Text(p, "Version", "", 18f, HudColors.Dim, HudWidgets.Bottom,
            new Vector2(0f, 18f), new Vector2(300f, 26f), bold: true);
        c.Display.versionTexts = [.. c.Display.versionTexts, version];
    }
}
