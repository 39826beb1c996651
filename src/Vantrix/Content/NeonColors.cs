/*
 * Parses fixed hex strings into read-only colours once per process; Background, Ship, Wall and Gem
 * repeat the NEON palette's values in PaletteList, so a change to one side makes them differ.
 */
using Vantrix.Engine.Rendering;

namespace Vantrix.Content;

/// <summary>Fixed colours of the built-in content until the palettes colour it.</summary>
public static class NeonColors
{
    public static readonly Color Background = Color.FromHex("#07060f");
    public static readonly Color Ship = Color.FromHex("#35f2ff");
    /// <summary>
    /// Pure white, while NEON's second player colour is #f0fcff, so this one does not match its
    /// palette counterpart.
    /// </summary>
    public static readonly Color ShipCore = Color.FromHex("#ffffff");
    public static readonly Color Wall = Color.FromHex("#ff2bd6");
    public static readonly Color PlayerBullet = Color.FromHex("#9dfcff");
    public static readonly Color Gem = Color.FromHex("#ffe94d");
    public static readonly Color Text = Color.FromHex("#e8f7ff");
}
