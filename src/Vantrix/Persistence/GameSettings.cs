using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>The player's settings, edited on the settings screen and read by their users every frame.</summary>
public sealed partial class GameSettings
{
    [JsonPropertyOrder(1)] public float bgmVolume = 0.5f;
    [JsonPropertyOrder(2)] public float seVolume = 0.5f;
    /// <summary>On-screen joystick mode: 0 fixed, 1 floating, 2 dynamic.</summary>
    [JsonPropertyOrder(3)] public int joystickType = 2;
    [JsonPropertyOrder(4)] public float deadZoon = 0.5f;
    [JsonPropertyOrder(5)] public float screenShake = 1.0f;
    [JsonPropertyOrder(6)] public EffectInsensity effectInsensity = EffectInsensity.High;
    [JsonPropertyOrder(7)] public bool flashEffect = true;
    [JsonPropertyOrder(8)] public bool distortionEffect = true;
    [JsonPropertyOrder(9)] public Language language = Language.Japanese;

    /// <summary>Resets one group to its defaults; <see cref="language"/> belongs to neither group.</summary>
    public void SetDefault(SettingType settingType)
    {
        switch (settingType)
        {
            case SettingType.General:
                bgmVolume = 0.5f;
                seVolume = 0.5f;
                joystickType = 2;
                deadZoon = 0.5f;
                break;
            case SettingType.Graphic:
                screenShake = 1.0f;
                effectInsensity = EffectInsensity.High;
                flashEffect = true;
                distortionEffect = true;
                break;
        }
    }
}
