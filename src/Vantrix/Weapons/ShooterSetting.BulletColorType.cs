namespace Vantrix.Weapons;

public sealed partial class ShooterSetting
{
    /// <summary>Which index of a volley runs along the colour gradient.</summary>
    public enum BulletColorType
    {
        NumOfShots = 0,
        BurstShot = 1,
        Line = 2,
    }
}
