using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Persistence;

namespace Vantrix.Presentation;

/// <summary>
/// Holds the palette list and, for the whole process, the current palette and its number, so the choice
/// made on the title screen carries into a run. When the current palette changes (another number, or a
/// random palette taking a new look) every <see cref="ColorSetter"/> of the scene is repainted once.
/// </summary>
public sealed class ColorManager : Component
{
    /// <summary>All palettes; the position in this list is the palette number the save record uses.</summary>
    public List<ColorPalette> colorPalettes = new();

    /// <summary>The palette whose look every random palette takes at the first start.</summary>
    public ColorPalette? basePalette;

    /// <summary>The current palette, read by everything that colours something or picks music.</summary>
    public static ColorPalette palette = new() { paletteName = "", BGMType = AudioManager.BGMType.Trance };

    /// <summary>Number of the current palette in <see cref="colorPalettes"/>; 0 in a new process.</summary>
    public static int colorIndex;

    /// <summary>Random palettes have been given the base palette's look in this process.</summary>
    public static bool init;

    // The saved palette number has been taken (or a palette chosen) in this process.
    internal static bool indexTaken;

    // Picks the look of a random palette: its own source, so the choice never shifts the run's random sequence.
    // A replay keeps its state, so a replayed run takes the same look.
    internal static readonly GameRandom PaletteRandom = new(Environment.TickCount);

    [NotCopied] private ColorPalette? paintedPalette;
    [NotCopied] private int paintedRevision;

    protected internal override void Awake()
    {
        if (!indexTaken)
        {
            // The first scene of the process starts on the saved palette (the title sets it again).
            indexTaken = true;
            colorIndex = SaveDataManager.saveData.palette;
        }
        palette = Current();
        if (!init)
        {
            if (basePalette != null)
            {
                foreach (ColorPalette p in colorPalettes)
                {
                    if (p.randomColor) p.SetColors(basePalette);
                }
            }
            init = true;
        }
        RepaintIfChanged();
    }

    protected internal override void Update()
    {
        palette = Current();
        RepaintIfChanged();
    }

    /// <summary>Starts the process on palette <paramref name="index"/> instead of the saved one (a command-line choice).</summary>
    public static void ChooseAtStart(int index)
    {
        indexTaken = true;
        colorIndex = index;
    }

    /// <summary>Selects palette <paramref name="index"/> (kept within the list).</summary>
    public void ChangeColor(int index)
    {
        indexTaken = true;
        colorIndex = colorPalettes.Count == 0 ? index : Math.Clamp(index, 0, colorPalettes.Count - 1);
    }

    /// <summary>The next palette, wrapping to 0 after the last.</summary>
    public void NextColor()
    {
        indexTaken = true;
        int count = colorPalettes.Count;
        if (count == 0) return;
        colorIndex = colorIndex + 1 >= count || colorIndex < 0 ? 0 : colorIndex + 1;
    }

    /// <summary>The previous palette, wrapping from 0 to the last.</summary>
    public void PreviousColor()
    {
        indexTaken = true;
        int count = colorPalettes.Count;
        if (count == 0) return;
        colorIndex = colorIndex - 1 < 0 || colorIndex >= count ? count - 1 : colorIndex - 1;
    }

    /// <summary>
    /// A palette picked uniformly among those the player owns that are not random palettes. With none
    /// (a damaged record) the base palette.
    /// </summary>
    public ColorPalette GetRandomPalette()
    {
        bool[] owned = SaveDataManager.saveData.unlockedPalettes ?? [];
        int count = 0;
        for (int i = 0; i < colorPalettes.Count; i++)
        {
            if (IsPickable(i, owned)) count++;
        }
        if (count == 0) return basePalette ?? palette;
        int pick = PaletteRandom.Range(0, count);
        for (int i = 0; i < colorPalettes.Count; i++)
        {
            if (!IsPickable(i, owned)) continue;
            if (pick == 0) return colorPalettes[i];
            pick--;
        }
        return basePalette ?? palette;
    }

    private bool IsPickable(int i, bool[] owned) => !colorPalettes[i].randomColor && i < owned.Length && owned[i];

    // The palette at colorIndex; an index outside the list reads as the nearest palette.
    private ColorPalette Current()
    {
        int count = colorPalettes.Count;
        if (count == 0) return palette;
        return colorPalettes[Math.Clamp(colorIndex, 0, count - 1)];
    }

    private void RepaintIfChanged()
    {
        if (ReferenceEquals(palette, paintedPalette) && palette.Revision == paintedRevision) return;
        paintedPalette = palette;
        paintedRevision = palette.Revision;
        if (Runtime is not { } runtime) return;
        IReadOnlyList<Component> all = runtime.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is ColorSetter setter && setter.IsActiveAndEnabled) setter.Paint();
        }
    }

    /// <summary>Back to the state of a new process (for tests).</summary>
    internal static void ResetProcessState(ColorPalette? current = null)
    {
        colorIndex = 0;
        init = false;
        indexTaken = false;
        palette = current ?? new ColorPalette { BGMType = AudioManager.BGMType.Trance };
    }
}
