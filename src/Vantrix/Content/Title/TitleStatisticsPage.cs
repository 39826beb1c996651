using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>The statistics sub-page: seven labels and their values, side by side.</summary>
public static class TitleStatisticsPage
{
    public const string Labels = "PLAY TIME\nGAMES PLAYED\nPALETTES\nSHIP STYLES\nGEMS COLLECTED\nUPGRADES COLLECTED\nENEMIES DEFEATED";

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Statistics", TitleManager.Manu.Info, TitleManager.InfoManu.Statistics);
        c.Display.statisticsPanel = page.GameObject;
        Transform p = page.Transform;
        TitleContext.Heading(p, "STATISTICS", HudColors.Cyan);

        // One text per column with the same font, so the lines of both columns stay level.
        HudWidgets.Text(p, "Labels", Labels, 24f, HudColors.Dim, HudWidgets.Top,
            new Vector2(-105f, -110f), new Vector2(270f, 380f), TextAlignment.Left, bold: true);
        c.Display.statisticsText = HudWidgets.Text(p, "Values", "", 24f, HudColors.Text, HudWidgets.Top,
            new Vector2(125f, -110f), new Vector2(190f, 380f), TextAlignment.Right, bold: true);
        page.firstFocus = c.BackButton(p);
    }
}
