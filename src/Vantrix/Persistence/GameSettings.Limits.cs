namespace Vantrix.Persistence;

public sealed partial class GameSettings
{
    /// <summary>Strongest screen-shake factor the settings allow.</summary>
    public const float MaxScreenShake = 2f;

    /// <summary>Highest joystick mode (0 fixed, 1 floating, 2 dynamic).</summary>
    public const int MaxJoystickType = 2;

    /// <summary>A screen-shake factor as the game uses it: within 0 to <see cref="MaxScreenShake"/>, the default when not a number.</summary>
    public static float ClampScreenShake(float value) => Clamp(value, 0f, MaxScreenShake, 1.0f);

    /// <summary>
    /// Brings every setting into its range (volumes and dead zone 0 to 1, screen shake 0 to
    /// <see cref="MaxScreenShake"/>, modes within their lists); a value that is not a finite number takes
    /// its default. Values already in range are left exactly as they are.
    /// </summary>
    public void BringIntoRange()
    {
        bgmVolume = Clamp(bgmVolume, 0f, 1f, 0.5f);
        seVolume = Clamp(seVolume, 0f, 1f, 0.5f);
        deadZoon = Clamp(deadZoon, 0f, 1f, 0.5f);
        screenShake = ClampScreenShake(screenShake);
        joystickType = Math.Clamp(joystickType, 0, MaxJoystickType);
        effectInsensity = (EffectInsensity)Math.Clamp((int)effectInsensity, (int)EffectInsensity.Low, (int)EffectInsensity.Extreme);
    }

    private static float Clamp(float value, float min, float max, float fallback)
    {
        if (!float.IsFinite(value)) return fallback;
        if (value < min) return min;
        return value > max ? max : value;
    }
}
