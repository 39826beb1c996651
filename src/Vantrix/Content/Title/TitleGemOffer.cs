using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The gem offer in the information page's ad slot: WATCH AD for 2000 gems. The title display hides it once
/// an ad was watched in this visit, which uncovers the thanks beneath it.
/// </summary>
public static class TitleGemOffer
{
    public static void Build(TitleContext c)
    {
        if (TitleInfoPage.AdSlot is not Transform slot) return;
        HudWidgets.Text(slot, "Thanks", "THANKS FOR WATCHING!\n+2000 GEMS", 22f, HudColors.Gem, HudWidgets.Middle, Vector2.Zero, new Vector2(340f, 64f), bold: true);
        UiButton offer = HudWidgets.Button(slot, "Watch Ad", "", HudColors.Gem, HudWidgets.Middle, Vector2.Zero, new Vector2(340f, 72f), c.Title.WatchAdAndGetGems);
        UiText label = offer.GameObject.GetComponent<UI.ButtonGlow>()!.label!;
        label.Text = "WATCH AD";
        label.Alignment = TextAlignment.Left;
        HudWidgets.Place(label, HudWidgets.Left, new Vector2(28f, 0f), new Vector2(170f, 40f));
        HudWidgets.Gem(offer.Transform, HudWidgets.Left, new Vector2(208f, 0f), 26f);
        HudWidgets.Text(offer.Transform, "Amount", "+2000", 28f, HudColors.Gem, HudWidgets.Left, new Vector2(236f, 0f), new Vector2(100f, 40f), TextAlignment.Left, bold: true);
        c.Display.watchAdButton = offer;
    }
}
