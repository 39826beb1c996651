using Vantrix.Engine.Rendering;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

/// <summary>
/// A palette keeps what its shades lift towards for its background; a shaded colour must still be exactly
/// the shade worked out afresh, however the background changes between calls.
/// </summary>
public sealed class PaletteShadeTests
{
    public static TheoryData<string, ColorShade> Shades => new()
    {
        { "danger", ColorShade.Danger },
        { "ink", ColorShade.Ink },
        { "hue turn only", new ColorShade(40f, 0f) },
        { "hue turn and lift", new ColorShade(-25f, 0.3f) },
        { "none", ColorShade.None },
    };

    [Theory]
    [MemberData(nameof(Shades))]
    public void AShadedSlotIsTheShadeWorkedOutAfresh_AsTheBackgroundChanges(string what, ColorShade shade)
    {
        _ = what;
        var palette = new ColorPalette { color_enemy = new Color(0.9f, 0.3f, 0.2f), color_player1 = new Color(0.2f, 0.8f, 1f, 0.5f) };
        // Dark, light, dark again, a background just either side of the switch, and the same colour set again.
        Color[] backgrounds =
        [
            new Color(0.05f, 0.05f, 0.1f), new Color(0.95f, 0.95f, 0.9f), new Color(0.05f, 0.05f, 0.1f),
            new Color(0.46f, 0.46f, 0.46f), new Color(0.47f, 0.47f, 0.47f), new Color(0.47f, 0.47f, 0.47f),
        ];
        foreach (var background in backgrounds)
        {
            palette.color_background = background;
            foreach (var id in new[] { ColorID.Enemy, ColorID.Player1 })
            {
                var expected = shade.Apply(palette.GetColor(id), background);
                var got = palette.GetColor(id, shade);
                Assert.Equal(Bits(expected), Bits(got));
            }
        }
    }

    private static (int, int, int, int) Bits(Color c) => (BitConverter.SingleToInt32Bits(c.R), BitConverter.SingleToInt32Bits(c.G),
        BitConverter.SingleToInt32Bits(c.B), BitConverter.SingleToInt32Bits(c.A));
}
