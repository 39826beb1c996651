using Vantrix.Content.Hud;
using Vantrix.Content.Settings;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>The settings page: the settings screen shared with the run, under a heading.</summary>
public static class TitleSettingsPage
{
    /// <summary>The screen's parts, for controls added to it later.</summary>
    public static SettingsScreen.Parts? Screen { get; private set; }

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Settings", TitleManager.Manu.Settings);
        c.Display.settingsPanel = page.GameObject;
        TitleContext.Heading(page.Transform, "SETTINGS", HudColors.Cyan);
        SettingsScreen.Parts screen = SettingsScreen.Build(page.GameObject, 92f);
        page.firstFocus = screen.GeneralTab;
        Screen = screen;
    }
}
