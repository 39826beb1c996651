using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// A box over the title that tells the player, once, that the save file could not be read (the damaged
/// file is kept aside and a fresh record is used); OK closes it.
/// </summary>
public static class TitleNotice
{
    public static void Build(TitleContext c)
    {
        UiPanel veil = HudWidgets.Panel(c.Canvas, "Save Notice");
        c.Display.noticePanel = veil.GameObject;
        UiImage box = HudWidgets.Image(veil.Transform, "Box", Engine.Rendering.SpriteShape.Square, HudColors.Face,
            HudWidgets.Middle, Vector2.Zero, new Vector2(480f, 420f));
        HudWidgets.Image(box.Transform, "Frame", Engine.Rendering.SpriteShape.Square.AsOutline(0.015f), HudColors.Magenta,
            HudWidgets.Middle, Vector2.Zero, new Vector2(480f, 420f), glow: true);
        HudWidgets.Text(box.Transform, "Heading", "SAVE FILE DAMAGED", 32f, HudColors.Magenta, HudWidgets.Top,
            new Vector2(0f, -24f), new Vector2(440f, 44f), bold: true);
        UiText text = HudWidgets.Text(box.Transform, "Message", "", 22f, HudColors.Text, HudWidgets.Top,
            new Vector2(0f, -84f), new Vector2(430f, 230f));
        text.WordWrap = true;
        c.Display.noticeText = text;
        UiButton ok = HudWidgets.Button(box.Transform, "OK", "OK", HudColors.Green, HudWidgets.Bottom,
            new Vector2(0f, 24f), new Vector2(200f, 60f), c.Display.CloseNotice);
        c.Display.noticeButton = ok;
        veil.GameObject.SetActive(false);
    }
}
