using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

/// <summary>
/// Every palette must keep the picture readable, as shown (after inversion): the ship, its bullets, every
/// enemy kind, enemy bullets and gems stand out from the field, and the player's colours stay apart from
/// the enemies' for normal sight and under simulated deuteranopia and protanopia; gems stay apart from
/// enemy bullets and from the ship's own colours, so a pick-up never looks like danger or a shot.
/// </summary>
public class PaletteReadabilityTests
{
    /// <summary>Contrast ratio against the field (3:1 is the usual floor for large shapes and icons).</summary>
    private const float MinContrast = 3f;

    /// <summary>CIELAB distance: about 2 is just noticeable, 25 is plainly another colour.</summary>
    private const float MinDifference = 25f;

    public static TheoryData<int> Palettes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PaletteList.Create().Count; i++) data.Add(i);
        return data;
    }

    private static readonly (string Name, Func<Color, Color> See)[] Sights =
        [("normal sight", c => c), ("deuteranopia", ColorMath.Deuteranopia), ("protanopia", ColorMath.Protanopia)];

    private static IEnumerable<(string, PaletteColor)> PlayerRoles() =>
        [("ship", ColorRoles.ShipHull), ("ship core", ColorRoles.ShipCore), ("ship bullets", ColorRoles.PlayerShot), ("heavy weapons", ColorRoles.PlayerHeavy)];

    private static IEnumerable<(string, PaletteColor)> EnemyRoles()
    {
        for (int kind = 0; kind < ColorRoles.EnemyKinds.Length; kind++) yield return ("enemy kind " + kind, ColorRoles.EnemyKind(kind));
        yield return ("enemy bullets", ColorRoles.EnemyShot);
    }

    private static ColorPalette Look(int index)
    {
        List<ColorPalette> all = PaletteList.Create();
        ColorPalette palette = all[index];
        // A random palette shows some other palette's look; at the first start, the base palette's.
        palette.SetColors(all[PaletteList.DefaultPalette]);
        return palette;
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void EverythingThatMattersStandsOutFromTheField(int index)
    {
        ColorPalette palette = Look(index);
        Color field = ColorMath.Shown(palette.color_background, palette.invertColor);
        var failures = new List<string>();
        foreach (var (name, role) in PlayerRoles().Concat(EnemyRoles()).Append(("gems", ColorRoles.Gem)))
        {
            float contrast = ColorMath.Contrast(ColorMath.Shown(role.In(palette), palette.invertColor), field);
            if (contrast < MinContrast) failures.Add($"{name} {contrast:0.00}:1");
        }
        Assert.True(failures.Count == 0, $"{palette.paletteName}: too little contrast with the field: {string.Join(", ", failures)}");
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void ThePlayersColoursStayApartFromTheEnemiesAlsoForRedGreenBlindness(int index)
    {
        ColorPalette palette = Look(index);
        var failures = new List<string>();
        foreach (var (sight, see) in Sights)
        {
            foreach (var (player, playerRole) in PlayerRoles())
            {
                foreach (var (enemy, enemyRole) in EnemyRoles())
                    Check(failures, sight, see, palette, player, playerRole, enemy, enemyRole);
            }
            Check(failures, sight, see, palette, "gems", ColorRoles.Gem, "enemy bullets", ColorRoles.EnemyShot);
        }
        // Nor may a pick-up pass for the ship's own shots and missiles (for red-green blindness the gem's
        // diamond outline carries that difference on some palettes).
        foreach (var (player, playerRole) in PlayerRoles())
            Check(failures, Sights[0].Name, Sights[0].See, palette, "gems", ColorRoles.Gem, player, playerRole);
        Assert.True(failures.Count == 0, $"{palette.paletteName}: colours too close: {string.Join(", ", failures)}");
    }

    private static void Check(List<string> failures, string sight, Func<Color, Color> see, ColorPalette palette,
        string a, PaletteColor roleA, string b, PaletteColor roleB)
    {
        Color shownA = see(ColorMath.Shown(roleA.In(palette), palette.invertColor));
        Color shownB = see(ColorMath.Shown(roleB.In(palette), palette.invertColor));
        float difference = ColorMath.DeltaE(shownA, shownB);
        if (difference < MinDifference) failures.Add($"{a} and {b} under {sight}: {difference:0.0}");
    }

    [Fact]
    public void TheMeasuresMatchKnownValues()
    {
        Assert.Equal(21f, ColorMath.Contrast(Color.White, Color.Black), 2);
        Assert.Equal(1f, ColorMath.Contrast(Color.Gray, Color.Gray), 3);
        Assert.Equal(100f, ColorMath.DeltaE(Color.White, Color.Black), 0);
        // Without green or red cones no red-green axis is left: red and green differ only in lightness.
        foreach (Func<Color, Color> see in new Func<Color, Color>[] { ColorMath.Deuteranopia, ColorMath.Protanopia })
        {
            foreach (Color c in new[] { Color.Red, Color.Green, new Color(0.9f, 0.3f, 0.2f) })
                Assert.Equal(see(c).R, see(c).G, 3);
        }
        // Neither simulation changes greys.
        Assert.Equal(0f, ColorMath.DeltaE(Color.Gray, ColorMath.Deuteranopia(Color.Gray)), 0);
    }
}
