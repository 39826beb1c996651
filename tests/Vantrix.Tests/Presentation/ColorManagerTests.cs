/*
 * Checks how the palette number is chosen, kept within the list and turned into the current
 * palette, and how random palettes borrow a look. Each scene gets a palette list and, where
 * needed, a base palette and a save. The number, the current palette and the init flag are static
 * on ColorManager and outlive a single manager, which is why some tests load "Palettes" again to
 * see what a later one keeps. NextColor, PreviousColor and ChangeColor change the number at once,
 * while the tests let a Step pass before reading the palette it leads to.
 */
using Vantrix.Engine.Rendering;
using Vantrix.Persistence;
using Vantrix.Presentation;
using static Vantrix.Presentation.AudioManager;

namespace Vantrix.Tests.Presentation;

public class ColorManagerTests
{
    /// <summary>
    /// One hex value fills all six colours, so a single slot is enough to tell whose look a palette
    /// carries.
    /// </summary>
    private static ColorPalette Plain(string name, string hex, BGMType genre = BGMType.Trance, bool invert = false) => new()
    {
        paletteName = name,
        color_player1 = Color.FromHex(hex),
        color_player2 = Color.FromHex(hex),
        color_enemy = Color.FromHex(hex),
        color_background = Color.FromHex(hex),
        color_icon = Color.FromHex(hex),
        color_button = Color.FromHex(hex),
        invertColor = invert,
        BGMType = genre,
    };

    /// <summary>
    /// The tests rely on these positions: index 1 is the only one that inverts, and index 2 is the
    /// only random palette.
    /// </summary>
    private static List<ColorPalette> Four() =>
        [Plain("A", "#110000"), Plain("B", "#002200", BGMType.Pop, invert: true), new ColorPalette { paletteName = "R", randomColor = true }, Plain("D", "#000033")];

    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 3)]
    [InlineData(2, false, 1)]
    public void NextAndPreviousWrapAroundTheList(int from, bool next, int expected)
    {
        using var scene = new PaletteScene(Four());
        ColorManager.colorIndex = from;
        if (next) scene.Manager.NextColor();
        else scene.Manager.PreviousColor();
        Assert.Equal(expected, ColorManager.colorIndex);
        scene.Step();
        Assert.Same(scene.Palettes[expected], ColorManager.palette);
    }

    [Fact]
    public void ANumberOutsideTheListReadsAsTheNearestPaletteInsteadOfFailing()
    {
        using var scene = new PaletteScene(Four());
        ColorManager.colorIndex = 57;
        scene.Step();
        Assert.Same(scene.Palettes[3], ColorManager.palette);
        // Here the stored number itself must be pulled up to 0, whereas 57 was written straight to
        // the field and only has to read as index 3.
        scene.Manager.ChangeColor(-4);
        Assert.Equal(0, ColorManager.colorIndex);
    }

    [Fact]
    public void TheFirstManagerOfTheProcessStartsOnTheSavedPaletteAndLaterOnesKeepTheChoice()
    {
        using (var first = new PaletteScene(Four(), save: new SaveData { palette = 3 }))
        {
            Assert.Same(first.Palettes[3], ColorManager.palette);
            first.Manager.ChangeColor(1);
            // A second scene of the same process keeps the number chosen since.
            first.Host.Runtime.Scenes.LoadNow("Palettes");
            Assert.Equal(1, ColorManager.colorIndex);
            Assert.Same(first.Palettes[1], ColorManager.palette);
        }
    }

    [Fact]
    public void SetColorsCopiesTheLookIntoARandomPaletteOnlyAndKeepsItsNameAndFlag()
    {
        var source = Plain("Source", "#123456", BGMType.HipHop, invert: true);
        // The enemy slot differs from the other five, so a copy that mixed it up with another
        // would be caught.
        source.color_enemy = Color.FromHex("#ff0000");
        var plain = Plain("Plain", "#000000");
        var random = new ColorPalette { paletteName = "Random", randomColor = true };

        plain.SetColors(source);
        random.SetColors(source);

        Assert.Equal(Color.FromHex("#000000"), plain.color_enemy);
        Assert.False(plain.invertColor);
        Assert.Equal("Random", random.paletteName);
        Assert.True(random.randomColor);
        Assert.True(random.invertColor);
        Assert.Equal(BGMType.HipHop, random.BGMType);
        foreach (ColorID id in Enum.GetValues<ColorID>()) Assert.Equal(source.GetColor(id), random.GetColor(id));
        // None of the copied colours is white, so slot number 6 is answered by a fallback.
        Assert.Equal(Color.White, random.GetColor((ColorID)6));
    }

    [Fact]
    public void RandomPalettesTakeTheBaseLookOncePerProcess()
    {
        var palettes = Four();
        using var scene = new PaletteScene(palettes, basePalette: palettes[1]);
        Assert.True(ColorManager.init);
        Assert.Equal(palettes[1].color_enemy, palettes[2].color_enemy);
        Assert.True(palettes[2].invertColor);

        // A later scene in the same process leaves the borrowed look alone.
        palettes[2].SetColors(palettes[3]);
        scene.Host.Runtime.Scenes.LoadNow("Palettes");
        // Borrowing the base look a second time would have brought back #002200 from index 1.
        Assert.Equal(palettes[3].color_enemy, palettes[2].color_enemy);
    }

    [Fact]
    public void TheRandomPickIsAnOwnedPlainPaletteAndReachesEveryOne()
    {
        var palettes = Four();
        palettes.Add(Plain("E", "#333333"));
        var save = new SaveData();
        // Clears whatever a new save starts with, so A and E stay locked at the two ends of the
        // list.
        Array.Fill(save.unlockedPalettes, false);
        save.unlockedPalettes[1] = true;
        save.unlockedPalettes[2] = true; // the random palette itself is never picked
        save.unlockedPalettes[3] = true;
        using var scene = new PaletteScene(palettes, save: save);

        var seen = new HashSet<ColorPalette>();
        // Only two palettes qualify, so with roughly even odds 400 draws make missing one of them
        // practically impossible.
        for (int i = 0; i < 400; i++) seen.Add(scene.Manager.GetRandomPalette());

        Assert.Equal(new HashSet<ColorPalette> { palettes[1], palettes[3] }, seen);
    }

    [Fact]
    public void WithNothingOwnedTheRandomPickFallsBackToTheBasePalette()
    {
        var palettes = Four();
        // An empty array has no entry for any palette, so a missing entry must count as not owned
        // instead of failing the lookup.
        var save = new SaveData { unlockedPalettes = [] };
        using var scene = new PaletteScene(palettes, basePalette: palettes[0], save: save);
        Assert.Same(palettes[0], scene.Manager.GetRandomPalette());
    }
}
