using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>The tutorial's instruction and its next button, low on the screen, away from the ship's start.</summary>
public static class HudTutorial
{
    public static void Build(Transform root, UIManager hud)
    {
        UiPanel panel = HudWidgets.Place(HudWidgets.Add<UiPanel>(root, "Tutorial"), HudWidgets.Bottom,
            new Vector2(0f, 70f), new Vector2(500f, 190f));
        // Only the next button takes touches; dragging over the text still steers.
        panel.RaycastTarget = false;
        hud.tutorialPanel = panel.GameObject;

        UiText text = HudWidgets.Text(panel.Transform, "Instruction", "", 30f, HudColors.Text, HudWidgets.Top,
            Vector2.Zero, new Vector2(500f, 80f), bold: true);
        text.WordWrap = true;
        hud.tutorialText = text;

        // The desktop's keys (and gamepad) under an instruction that speaks of touch.
        hud.tutorialHintText = HudWidgets.Text(panel.Transform, "Hint", "", 20f, HudColors.Cyan, HudWidgets.Top,
            new Vector2(0f, -82f), new Vector2(500f, 28f), bold: true);

        hud.nextTutorialButton = HudWidgets.Button(panel.Transform, "Next", "NEXT", HudColors.Green, HudWidgets.Bottom,
            new Vector2(0f, 10f), new Vector2(200f, 64f), HudBuilder.Call(hud, g => g.NextTutorial()));
        hud.nextTutorialButton.GameObject.SetActive(false);
    }
}
