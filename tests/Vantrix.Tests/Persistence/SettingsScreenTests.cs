/*
 * Works the settings panel as a player would, on the title screen through TitleRun and during a
 * run through HudRun. The tests click, drag or call SettingManager, step a frame where the UI has
 * to catch up, and then look at three places: the labels, the live record in
 * SaveDataManager.saveData and the saved file. The live record follows a change at once, but the
 * file gets it only when the panel closes. The live record is static, so tests share it.
 */
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Persistence;
using Vantrix.Tests.UI;
using Manu = Vantrix.UI.TitleManager.Manu;

namespace Vantrix.Tests.Persistence;

/// <summary>The settings screen: cycling texts, resets per panel, slider labels, and what reaches the file.</summary>
public sealed class SettingsScreenTests
{
    [Fact]
    public void TheJoystickButtonCyclesFixedDraggableFree()
    {
        // Starts from mode 0 instead of the default 2, so that the first label is FIXED and three
        // clicks come back to it.
        using var title = new TitleRun(new SaveData { gameSettings = new GameSettings { joystickType = 0 } });
        SettingManager settings = OpenSettings(title);
        Assert.Equal("FIXED", settings.joystickTypeText!.Text);
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            title.Click(ButtonOf(settings.joystickTypeText!));
            shown.Add(settings.joystickTypeText!.Text);
        }
        Assert.Equal(["DRAGGABLE", "FREE", "FIXED"], shown);
    }

    [Fact]
    public void TheEffectButtonCyclesFromHighRoundToHigh()
    {
        using var title = new TitleRun();
        SettingManager settings = OpenSettings(title);
        // The effect button sits on the graphics panel, which has to be open for a frame before it
        // can be clicked.
        settings.OpenGraphicSettings();
        title.Step();
        var shown = new List<string>();
        // Four values from the default HIGH: the fourth click must return there, wrapping from
        // EXTREME to LOW on the way.
        for (int i = 0; i < 4; i++)
        {
            title.Click(ButtonOf(settings.effectInsensityText!));
            shown.Add(settings.effectInsensityText!.Text);
        }
        Assert.Equal(["EXTREME", "LOW", "MEDIUM", "HIGH"], shown);
    }

    /// <summary>
    /// The numbers do not follow the order of the labels: 0 (FIXED) leads to 2 (DRAGGABLE), then to
    /// 1 (FREE) and back to 0. Anything outside 0 to 2 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(7, 7)]
    [InlineData(-1, -1)]
    public void JoystickModesOutsideTheListStay(int from, int to) => Assert.Equal(to, SettingManager.NextJoystickType(from));

    [Fact]
    public void AnUnknownEffectAmountStaysAndShowsNoText()
    {
        // Unknown values must neither throw nor turn into a valid setting; the text methods answer
        // them with null.
        Assert.Equal((EffectInsensity)9, SettingManager.NextEffect((EffectInsensity)9));
        Assert.Null(SettingManager.EffectText((EffectInsensity)9));
        Assert.Null(SettingManager.JoystickText(5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResetRestoresOnlyThePanelOnShow(bool general)
    {
        // Each value differs from its default, so a reset that misses a setting or touches the
        // wrong panel shows up below.
        var changed = new GameSettings
        {
            bgmVolume = 0.9f, seVolume = 0.1f, deadZoon = 0.2f, joystickType = 0,
            screenShake = 0.3f, effectInsensity = EffectInsensity.Low, flashEffect = false, distortionEffect = false,
        };
        using var title = new TitleRun(new SaveData { gameSettings = changed });
        SettingManager settings = OpenSettings(title);
        // The general panel is on show when the screen opens, and SetDefault acts on whichever
        // panel is showing.
        if (!general) settings.OpenGraphicSettings();
        title.Step();

        settings.SetDefault();
        title.Step();

        GameSettings now = SaveDataManager.saveData.gameSettings;
        // The first value of each pair applies when the general panel was reset. That panel covers
        // both volumes, the dead zone and the joystick; the graphics panel covers screen shake,
        // effect amount, flash and distortion.
        Assert.Equal(general ? 0.5f : 0.9f, now.bgmVolume);
        Assert.Equal(general ? 0.5f : 0.1f, now.seVolume);
        Assert.Equal(general ? 0.5f : 0.2f, now.deadZoon);
        Assert.Equal(general ? 2 : 0, now.joystickType);
        // Sliders and labels must follow the reset too, or the screen would show the old values.
        Assert.Equal(general ? 0.5f : 0.9f, settings.slider_bgm!.Value);
        Assert.Equal(general ? 0.3f : 1f, now.screenShake);
        Assert.Equal(general ? 0.3f : 1f, settings.slider_screenShake!.Value);
        Assert.Equal(general ? EffectInsensity.Low : EffectInsensity.High, now.effectInsensity);
        Assert.Equal(!general, now.flashEffect);
        Assert.Equal(!general, now.distortionEffect);
        Assert.Equal(general ? "DRAGGABLE" : "FIXED", settings.joystickTypeText!.Text);
    }

    /// <summary>
    /// The value is multiplied, rounded to the given digits and followed by the unit: 0.123 times
    /// 100 with one digit gives 12.3%. In the last row -0.1 rounds to zero and must not read -0%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100, 0u, "%", "50%")]
    [InlineData(0.5f, 100, 1u, "%", "50.0%")]
    [InlineData(0.123f, 100, 1u, "%", "12.3%")]
    [InlineData(1f, 1, 0u, "x", "1x")]
    [InlineData(0f, 100, 0u, "%", "0%")]
    [InlineData(-0.001f, 100, 0u, "%", "0%")]
    public void SliderLabelsShowTheScaledValueAndTheUnit(float value, int multiplier, uint digits, string unit, string text)
        => Assert.Equal(text, SliderText.Format(value, multiplier, digits, unit));

    [Fact]
    public void DraggingTheMusicSliderChangesTheVolumeWithinAFrameAndTheLabel()
    {
        using var title = new TitleRun();
        SettingManager settings = OpenSettings(title);
        UiSlider music = settings.slider_bgm!;
        // Points at 80% of the slider's width, halfway up. The checks accept 0.05 either way.
        title.Mouse.Position = new System.Numerics.Vector2(music.ScreenRect.X + music.ScreenRect.Width * 0.8f, music.ScreenRect.Center.Y);
        title.Mouse.Held = true;
        title.Step();
        Assert.InRange(SaveDataManager.saveData.gameSettings.bgmVolume, 0.75f, 0.85f);
        title.Mouse.Held = false;
        title.Step();
        string label = music.GetComponent<SliderText>()!.text!.Text;
        // Matches 75% to 85%, the same range as the volume check above.
        Assert.Matches(@"^(7[5-9]|8[0-5])%$", label);
    }

    [Fact]
    public void ChangesReachTheFileWhenTheScreenClosesAndOnlyThen()
    {
        using var title = new TitleRun();
        SettingManager settings = OpenSettings(title);
        title.Tap(Key.Tab);
        settings.slider_se!.Value = 0.2f;
        settings.ChangeFlashEffect();
        title.Step();
        // The live record has changed by now, but the file must still hold the default 0.5.
        Assert.Equal(0.5f, title.Saved.gameSettings.seVolume);

        title.Tap(Key.Escape);

        Assert.Equal(Manu.MainManu, title.Title.manu);
        Assert.Equal(0.2f, title.Saved.gameSettings.seVolume);
        Assert.False(title.Saved.gameSettings.flashEffect);
    }

    [Fact]
    public void TheRunsSettingsPanelSavesWhenItClosesAndTheRunUsesTheSettingAtOnce()
    {
        using var hud = new HudRun();
        hud.Enter("Settings");
        SettingManager settings = hud.Hud.settingsPanel!.GetComponent<SettingManager>()!;
        settings.slider_screenShake!.Value = 1.5f;
        // Moves the default mode 2 on to 1, the value expected in the file below.
        settings.ChangeJoyStickType();
        hud.Step();
        // Checked before the panel closes: the run uses the live record and does not wait for the
        // save.
        Assert.Equal(1.5f, SaveDataManager.saveData.gameSettings.screenShake);

        hud.Click(hud.Hud.closeSettingsButton!);

        Assert.Equal(Vantrix.Flow.GameManager.State.Paused, hud.Game.state);
        Assert.Equal(1.5f, hud.Run.Saved.gameSettings.screenShake);
        Assert.Equal(1, hud.Run.Saved.gameSettings.joystickType);
    }

    [Fact]
    public void AJoystickModeChangedInTheRunAppliesAtOnce()
    {
        using var hud = new HudRun();
        hud.Enter("Settings");
        SettingManager settings = hud.Hud.settingsPanel!.GetComponent<SettingManager>()!;
        // The default mode 2 maps to Dynamic and the next one, 1, to Floating. One step is enough,
        // with the panel still open.
        Assert.Equal(Vantrix.Engine.UI.JoystickMode.Dynamic, hud.Hud.variableJoystick!.Mode);

        settings.ChangeJoyStickType();
        hud.Step();

        Assert.Equal(Vantrix.Engine.UI.JoystickMode.Floating, hud.Hud.variableJoystick!.Mode);
    }

    private static SettingManager OpenSettings(TitleRun title)
    {
        title.Open(Manu.Settings);
        return title.Display.settingsPanel!.GetComponent<SettingManager>()!;
    }

    /// <summary>
    /// Walks up from the label to the button that holds it, so the tests click the real control
    /// without knowing its name.
    /// </summary>
    private static UiButton ButtonOf(UiText label) => label.GameObject.GetComponentInParent<UiButton>()!;
}
