/*
 * Each frame, after Update has switched the named panels, this shows or hides the remaining title
 * pages; it also supplies the palette count for the index and statistics texts.
 */
using Vantrix.Engine.Core;
using Vantrix.Presentation;

namespace Vantrix.UI;

public sealed partial class TitleUIManager
{
    // Pages added beside the named panels follow their own TitlePage.
    private void ShowAddedPages(TitleManager title, TitleManager.Manu manu, TitleManager.InfoManu info)
    {
        List<TitlePage> pages = title.pages;
        for (int i = 0; i < pages.Count; i++)
        {
            TitlePage page = pages[i];
            // Update has already set the named panels, so each keeps a single writer.
            if (page == null || IsNamedPanel(page.GameObject)) continue;
            SetActive(page.GameObject, page.IsOpen(manu, info));
        }
    }

    private bool IsNamedPanel(GameObject panel) =>
        panel == tapToStartPanel || panel == mainManuPanel || panel == settingsPanel || panel == palettePanel
        || panel == selectPlayerPanel || panel == infoPanel || panel == statisticsPanel || panel == creditsPanel;

    /// <summary>
    /// 0 while the title manager or its colorManager is missing.
    /// </summary>
    private int PaletteCount => titleManager?.colorManager?.colorPalettes.Count ?? 0;
}
