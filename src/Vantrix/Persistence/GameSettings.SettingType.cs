namespace Vantrix.Persistence;

public sealed partial class GameSettings
{
    /// <summary>A group of settings that <see cref="SetDefault"/> resets together.</summary>
    public enum SettingType
    {
        General = 0,
        Graphic = 1,
    }
}
