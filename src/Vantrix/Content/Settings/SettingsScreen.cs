using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Settings;

/// <summary>
/// The settings screen of both scenes, inside a given panel: the GENERAL and GRAPHIC tabs, the general
/// panel (music, sound, joystick dead zone, joystick mode), the graphic panel (screen shake, effect amount,
/// flashes, distortion, and the picture's quality step), and RESET for the panel on show.
/// The <see cref="SettingManager"/> sits on <paramref name="screen"/>, so the record is written when the
/// screen closes.
/// </summary>
public static class SettingsScreen
{
    public const float RowHeight = 92f;
    public const float Width = 480f;
    private static readonly Vector2 TabSize = new(220f, 56f);
    private static readonly Vector2 CycleSize = new(220f, 56f);

    /// <summary>What the builder made, for the scene's key wiring and for rows added later.</summary>
    public sealed record Parts(SettingManager Manager, UiButton GeneralTab, UiButton GraphicTab, UiButton Reset,
        Transform GeneralPanel, Transform GraphicPanel, float FreeRowY);

    /// <param name="screen">the screen's own object (switched off while the screen is closed)</param>
    /// <param name="top">distance from the screen's top to the tabs</param>
    public static Parts Build(GameObject screen, float top)
    {
        SettingManager manager = screen.AddComponent<SettingManager>();
        Transform s = screen.Transform;

        UiButton general = HudWidgets.Button(s, "General Tab", "GENERAL", HudColors.Cyan, HudWidgets.Top,
            new Vector2(-Width * 0.25f - 4f, -top), TabSize, manager.OpenGeneralSettings, fontSize: 24f);
        UiButton graphic = HudWidgets.Button(s, "Graphic Tab", "GRAPHIC", HudColors.Cyan, HudWidgets.Top,
            new Vector2(Width * 0.25f + 4f, -top), TabSize, manager.OpenGraphicSettings, fontSize: 24f);
        general.GameObject.AddComponent<SettingTabMark>().Set(manager, GameSettings.SettingType.General);
        graphic.GameObject.AddComponent<SettingTabMark>().Set(manager, GameSettings.SettingType.Graphic);

        float first = top + TabSize.Y + 24f;
        Transform generalPanel = Panel(s, "General Settings", first);
        Transform graphicPanel = Panel(s, "Graphic Settings", first);
        manager.generalSettingsPanel = generalPanel.GameObject;
        manager.graphicSettingsPanel = graphicPanel.GameObject;

        manager.slider_bgm = SliderRow(generalPanel, "MUSIC", 0, 0f, 1f);
        manager.slider_se = SliderRow(generalPanel, "SOUND", 1, 0f, 1f);
        manager.slider_deadzoon = SliderRow(generalPanel, "JOYSTICK DEAD ZONE", 2, 0f, 0.9f);
        manager.joystickTypeText = CycleRow(generalPanel, "JOYSTICK", 3, manager.ChangeJoyStickType);

        manager.slider_screenShake = SliderRow(graphicPanel, "SCREEN SHAKE", 0, 0f, 2f);
        manager.effectInsensityText = CycleRow(graphicPanel, "EFFECTS", 1, manager.ChangeEffectInsensity);
        manager.flashEffectText = CycleRow(graphicPanel, "FLASHES", 2, manager.ChangeFlashEffect);
        manager.distortionEffectText = CycleRow(graphicPanel, "DISTORTION", 3, manager.ChangeDistortionEffect);
        UiText quality = CycleRow(graphicPanel, "QUALITY", 4, QualitySetting.Cycle);
        graphicPanel.GameObject.AddComponent<QualitySetting>().text = quality;

        UiButton reset = HudWidgets.Button(s, "Reset", "RESET", HudColors.Magenta, HudWidgets.Top,
            new Vector2(0f, -(first + 5 * RowHeight + 6f)), new Vector2(200f, 54f), manager.SetDefault, fontSize: 24f);
        // RESET on the graphic panel also takes the quality back to the full resolution.
        reset.OnClick.Add(() =>
        {
            if (manager.settingType == GameSettings.SettingType.Graphic) QualitySetting.ResetToDefault();
        });
        return new Parts(manager, general, graphic, reset, generalPanel, graphicPanel, 4 * RowHeight);
    }

    /// <summary>The top of row <paramref name="row"/> inside a settings panel.</summary>
    public static Vector2 RowOffset(int row) => new(0f, -row * RowHeight);

    private static Transform Panel(Transform screen, string name, float top)
    {
        UiPanel panel = HudWidgets.Place(HudWidgets.Add<UiPanel>(screen, name), HudWidgets.Top,
            new Vector2(0f, -top), new Vector2(Width, 5 * RowHeight));
        panel.RaycastTarget = false;
        return panel.Transform;
    }

    // A label and its value above a slider across the row.
    private static UiSlider SliderRow(Transform panel, string label, int row, float min, float max)
    {
        var rowTop = RowOffset(row);
        HudWidgets.Text(panel, label + " Label", label, 24f, HudColors.Text, HudWidgets.TopLeft,
            rowTop + new Vector2(10f, -4f), new Vector2(320f, 32f), TextAlignment.Left, bold: true);
        UiText value = HudWidgets.Text(panel, label + " Value", "", 24f, HudColors.Cyan, HudWidgets.TopRight,
            rowTop + new Vector2(-10f, -4f), new Vector2(120f, 32f), TextAlignment.Right, bold: true);

        UiSlider slider = HudWidgets.Place(HudWidgets.Add<UiSlider>(panel, label + " Slider"), HudWidgets.Top,
            rowTop + new Vector2(0f, -44f), new Vector2(Width - 40f, 30f));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.BackgroundColor = HudColors.BarBack;
        slider.FillColor = HudColors.Cyan;
        slider.HandleColor = Color.White;
        slider.HandleSize = 28f;
        slider.HighlightedTint = Color.White;
        slider.PressedTint = Color.White;
        ColorSetter.Add(slider.GameObject, HudColors.Cyan.Id, HudColors.Cyan.Shade);

        SliderText text = slider.GameObject.AddComponent<SliderText>();
        text.text = value;
        text.multipliar = 100;
        text.unit = "%";

        // A glowing frame while the slider has focus.
        HudWidgets.FocusFrame(slider, new Vector2(Width - 20f, 44f), 0.08f, HudColors.Cyan);
        return slider;
    }

    // A label and a button that cycles the value it shows.
    private static UiText CycleRow(Transform panel, string label, int row, Action onClick)
    {
        var rowTop = RowOffset(row);
        HudWidgets.Text(panel, label + " Label", label, 24f, HudColors.Text, HudWidgets.TopLeft,
            rowTop + new Vector2(10f, -22f), new Vector2(220f, 40f), TextAlignment.Left, bold: true);
        UiButton button = HudWidgets.Button(panel, label + " Button", "", HudColors.Cyan, HudWidgets.TopRight,
            rowTop + new Vector2(-10f, -14f), CycleSize, onClick, fontSize: 24f);
        return button.GameObject.GetComponent<ButtonGlow>()!.label!;
    }
}
