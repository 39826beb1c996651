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
        // Wide enough for the longest label at full size, so neither column is shrunk to fit.
        HudWidgets.Text(p, "Labels", Labels, 27f, HudColors.Dim, HudWidgets.Top,
            new Vector2(-82f, -110f), new Vector2(346f, 250f), TextAlignment.Left, bold: true);
        c.Display.statisticsText = HudWidgets.Text(p, "Values", "", 27f, HudColors.Text, HudWidgets.Top,
            new Vector2(177f, -110f), new Vector2(150f, 250f), TextAlignment.Right, bold: true);
        page.firstFocus = c.BackButton(p);
    }
}
