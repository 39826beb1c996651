using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>The HUD's input layer: the joystick over the whole screen and the pause control on top of it.</summary>
public static class HudInputLayer
{
    public static void Build(Transform root, UIManager hud)
    {
        UiPanel layer = HudWidgets.Add<UiPanel>(root, "Input");
        layer.Stretch();
        layer.RaycastTarget = false;
        hud.inputCanvas = layer.GameObject;

        // Dragging anywhere steers the ship; the mode and dead zone come from the settings.
        Joystick stick = HudWidgets.Add<Joystick>(layer.Transform, "Joystick");
        stick.Stretch();
        stick.Mode = JoystickMode.Dynamic;
        stick.HideWhenIdle = true;
        stick.BackgroundColor = HudColors.Cyan.WithAlpha(0.22f);
        stick.HandleColor = HudColors.Cyan.WithAlpha(0.45f);
        ColorSetter.Add(stick.GameObject, HudColors.Cyan.Id, HudColors.Cyan.Shade);
        hud.variableJoystick = stick;

        hud.pauseButton = HudWidgets.Button(layer.Transform, "Pause", "II", HudColors.Cyan, HudWidgets.TopRight,
            new Vector2(-14f, -14f), new Vector2(58f, 58f), HudBuilder.Call(hud, g => g.Pause()), fontSize: 26f);
    }
}
