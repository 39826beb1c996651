/*
 * Changes the settings, resets one group through SetDefault and compares both groups, as tuples,
 * with either the defaults or the changed values.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The value 7 names no group, so the last case expects both groups to stay as they were.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.SettingType.General, true, false)]
    [InlineData(GameSettings.SettingType.Graphic, false, true)]
    [InlineData((GameSettings.SettingType)7, false, false)]
    public void SetDefaultResetsOnlyItsGroupAndNeverTheLanguage(
        GameSettings.SettingType group, bool generalReset, bool graphicReset)
    {
        GameSettings settings = Changed();

        settings.SetDefault(group);

        var general = (settings.bgmVolume, settings.seVolume, settings.joystickType, settings.deadZoon);
        var graphic = (settings.screenShake, settings.effectInsensity, settings.flashEffect, settings.distortionEffect);
        Assert.Equal(generalReset ? (0.5f, 0.5f, 2, 0.5f) : (0.1f, 0.2f, 0, 0.9f), general);
        Assert.Equal(graphicReset ? (1.0f, EffectInsensity.High, true, true) : (0.3f, EffectInsensity.Low, false, false), graphic);
        Assert.Equal(Language.English, settings.language);
    }

    /// <summary>
    /// Each value in the two groups differs from its default, for example 0.1 against 0.5 for
    /// bgmVolume; an equal one would hide a missing or unwanted reset.
    /// </summary>
    private static GameSettings Changed() => new()
    {
        bgmVolume = 0.1f,
        seVolume = 0.2f,
        joystickType = 0,
        deadZoon = 0.9f,
        screenShake = 0.3f,
        effectInsensity = EffectInsensity.Low,
        flashEffect = false,
        distortionEffect = false,
        language = Language.English,
    };
}
