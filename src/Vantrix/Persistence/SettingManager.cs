using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.Persistence;

/// <summary>
/// The settings screen, on the title and in a run. It edits the shared record's settings in place: the
/// four sliders are copied into the record every frame, buttons cycle or toggle the other values, and a
/// reset restores the defaults of the panel on show. When the screen closes (its object is switched
/// off) after a change, the record is written, so no scene load can lose the change.
/// </summary>
public sealed class SettingManager : Component
{
    public GameObject? generalSettingsPanel;
    public GameObject? graphicSettingsPanel;
    public UiSlider? slider_bgm;
    public UiSlider? slider_se;
    public UiSlider? slider_deadzoon;
    public UiText? joystickTypeText;
    public UiSlider? slider_screenShake;
    public UiText? effectInsensityText;
    public UiText? flashEffectText;
    public UiText? distortionEffectText;

    /// <summary>The panel on show.</summary>
    [NotCopied] public GameSettings.SettingType settingType = GameSettings.SettingType.General;

    // The settings as the file last had them (or as they were when the screen opened).
    [NotCopied] private GameSettings? written;

    protected internal override void Start() => InitSliders();

    protected internal override void OnEnable()
    {
        if (Runtime != null) InitSliders();
        written = Copy(SaveDataManager.saveData.gameSettings);
    }

    protected internal override void OnDisable() => SaveIfChanged();

    protected internal override void Update()
    {
        SetPanelsActive();
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        if (slider_bgm != null) settings.bgmVolume = slider_bgm.Value;
        if (slider_se != null) settings.seVolume = slider_se.Value;
        if (slider_deadzoon != null) settings.deadZoon = slider_deadzoon.Value;
        string? joystick = JoystickText(settings.joystickType);
        if (joystick != null && joystickTypeText != null) joystickTypeText.SetText(joystick);
        if (slider_screenShake != null) settings.screenShake = slider_screenShake.Value;
        string? effect = EffectText(settings.effectInsensity);
        if (effect != null && effectInsensityText != null) effectInsensityText.SetText(effect);
        if (flashEffectText != null) flashEffectText.SetText(OnOff(settings.flashEffect));
        if (distortionEffectText != null) distortionEffectText.SetText(OnOff(settings.distortionEffect));
    }

    public void OpenGeneralSettings() => settingType = GameSettings.SettingType.General;

    public void OpenGraphicSettings() => settingType = GameSettings.SettingType.Graphic;

    /// <summary>Next joystick mode: "FIXED" → "DRAGGABLE" → "FREE" → "FIXED".</summary>
    public void ChangeJoyStickType()
    {
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        settings.joystickType = NextJoystickType(settings.joystickType);
    }

    /// <summary>Next effect amount: LOW → MEDIUM → HIGH → EXTREME → LOW.</summary>
    public void ChangeEffectInsensity()
    {
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        settings.effectInsensity = NextEffect(settings.effectInsensity);
    }

    public void ChangeFlashEffect()
    {
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        settings.flashEffect = !settings.flashEffect;
    }

    public void ChangeDistortionEffect()
    {
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        settings.distortionEffect = !settings.distortionEffect;
    }

    /// <summary>Resets only the panel on show, and moves its sliders.</summary>
    public void SetDefault()
    {
        SaveDataManager.saveData.gameSettings.SetDefault(settingType);
        InitSliders();
    }

    /// <summary>Brings the record's four slider values onto the sliders.</summary>
    public void InitSliders()
    {
        GameSettings settings = SaveDataManager.saveData.gameSettings;
        if (slider_bgm != null) slider_bgm.SetValueWithoutNotify(settings.bgmVolume);
        if (slider_se != null) slider_se.SetValueWithoutNotify(settings.seVolume);
        if (slider_deadzoon != null) slider_deadzoon.SetValueWithoutNotify(settings.deadZoon);
        if (slider_screenShake != null) slider_screenShake.SetValueWithoutNotify(settings.screenShake);
    }

    /// <summary>Shows the general panel exactly on <c>General</c>, the graphic panel exactly on <c>Graphic</c>.</summary>
    public void SetPanelsActive()
    {
        if (generalSettingsPanel != null) generalSettingsPanel.SetActive(settingType == GameSettings.SettingType.General);
        if (graphicSettingsPanel != null) graphicSettingsPanel.SetActive(settingType == GameSettings.SettingType.Graphic);
    }

    /// <summary>Writes the record when the settings differ from what the file has.</summary>
    public void SaveIfChanged()
    {
        if (written == null) return;
        GameSettings now = SaveDataManager.saveData.gameSettings;
        if (Same(now, written)) return;
        written = Copy(now);
        var saver = Runtime?.FindComponent<SaveDataManager>(includeInactive: true);
        if (saver != null) saver.Save();
    }

    /// <summary>0 → 2 → 1 → 0; a value outside 0 to 2 stays.</summary>
    public static int NextJoystickType(int type) => type switch
    {
        0 => 2,
        2 => 1,
        1 => 0,
        _ => type,
    };

    /// <summary>Low → Medium → High → Extreme → Low; a value outside 0 to 3 stays.</summary>
    public static EffectInsensity NextEffect(EffectInsensity effect) => effect switch
    {
        EffectInsensity.Low => EffectInsensity.Medium,
        EffectInsensity.Medium => EffectInsensity.High,
        EffectInsensity.High => EffectInsensity.Extreme,
        EffectInsensity.Extreme => EffectInsensity.Low,
        _ => effect,
    };

    /// <summary>The joystick mode's text, or null for a value without one.</summary>
    public static string? JoystickText(int type) => type switch
    {
        0 => "FIXED",
        1 => "FREE",
        2 => "DRAGGABLE",
        _ => null,
    };

    /// <summary>The effect amount's text, or null for a value without one.</summary>
    public static string? EffectText(EffectInsensity effect) => effect switch
    {
        EffectInsensity.Low => "LOW",
        EffectInsensity.Medium => "MEDIUM",
        EffectInsensity.High => "HIGH",
        EffectInsensity.Extreme => "EXTREME",
        _ => null,
    };

    public static string OnOff(bool on) => on ? "ON" : "OFF";

    private static GameSettings Copy(GameSettings s) => new()
    {
        bgmVolume = s.bgmVolume,
        seVolume = s.seVolume,
        joystickType = s.joystickType,
        deadZoon = s.deadZoon,
        screenShake = s.screenShake,
        effectInsensity = s.effectInsensity,
        flashEffect = s.flashEffect,
        distortionEffect = s.distortionEffect,
        language = s.language,
    };

    private static bool Same(GameSettings a, GameSettings b) =>
        a.bgmVolume == b.bgmVolume && a.seVolume == b.seVolume && a.joystickType == b.joystickType
        && a.deadZoon == b.deadZoon && a.screenShake == b.screenShake && a.effectInsensity == b.effectInsensity
        && a.flashEffect == b.flashEffect && a.distortionEffect == b.distortionEffect && a.language == b.language;
}
