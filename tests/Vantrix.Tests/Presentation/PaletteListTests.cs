/*
 * Checks the built-in palette list against what a new save record and the colour managers expect
 * of it. `PaletteList.Create()` supplies a list to inspect, while `PaletteList.All` and
 * `PaletteList.Base` are the shared instances that `Configure` hands to a manager. Indexes carry
 * meaning here: slots 0 and 1 are unlocked from the start, and `DefaultPalette` must match the
 * index in a new `SaveData`.
 */
using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Persistence;
using Vantrix.Presentation;
using static Vantrix.Presentation.AudioManager;

namespace Vantrix.Tests.Presentation;

public class PaletteListTests
{
    [Fact]
    public void TheListHasThePalettesANewRecordAndTheShopRelyOn()
    {
        List<ColorPalette> all = PaletteList.Create();
        var save = new SaveData();

        Assert.True(all.Count >= 13);
        // A palette beyond the last unlock slot would have no place in the save record, so the
        // list may not outgrow `UnlockSlots`.
        Assert.True(all.Count <= SaveData.UnlockSlots);
        Assert.True(save.unlockedPalettes[0] && save.unlockedPalettes[1]);
        Assert.Equal(PaletteList.DefaultPalette, save.palette);
        Assert.True(all.Count(p => p.randomColor) >= 2);
        Assert.True(all.Count(p => p.invertColor && !p.randomColor) >= 1);
        Assert.All(all, p => Assert.NotEqual(BGMType.None, p.BGMType));
        Assert.Equal(all.Count, all.Select(p => p.paletteName).Distinct().Count());
        // The owned start palettes are real looks, so a random palette always has one to borrow.
        Assert.False(all[0].randomColor);
        Assert.False(all[1].randomColor);
    }

    [Fact]
    public void TheSelectedPaletteOfANewRecordIsTheOriginalNeonLook()
    {
        ColorPalette neon = PaletteList.Create()[PaletteList.DefaultPalette];
        Assert.Equal(Color.FromHex("#07060f"), neon.color_background);
        Assert.Equal(Color.FromHex("#35f2ff"), neon.color_player1);
        Assert.Equal(Color.FromHex("#ffe94d"), neon.color_icon);
        Assert.Equal(Color.FromHex("#ff2bd6"), neon.color_button);
        Assert.False(neon.invertColor);
        Assert.Equal(BGMType.Trance, neon.BGMType);
        Assert.Same(PaletteList.All[PaletteList.DefaultPalette], PaletteList.Base);
    }

    [Fact]
    public void EveryScenesManagerSharesTheOneProcessList()
    {
        var first = new ColorManager();
        var second = new ColorManager();
        PaletteList.Configure(first);
        PaletteList.Configure(second);
        // Same list object, not equal copies: a palette changed through one manager is changed for
        // the other too.
        Assert.Same(first.colorPalettes, second.colorPalettes);
        Assert.Same(PaletteList.Base, first.basePalette);
    }
}
