using Vantrix.Content.Palettes;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

/// <summary>
/// A headless scene with a <see cref="ColorManager"/> on its own copy of the palette list (or on the
/// given palettes), a fresh save record (palette 0 selected) and the process state of a new process; the state is put back
/// afterwards. Objects to paint are added by the test.
/// </summary>
public sealed class PaletteScene : IDisposable
{
    private readonly ColorPalette previousPalette = ColorManager.palette;
    private readonly int previousIndex = ColorManager.colorIndex;
    private readonly bool previousInit = ColorManager.init;

    public PaletteScene(List<ColorPalette>? palettes = null, ColorPalette? basePalette = null, SaveData? save = null)
    {
        SaveDataManager.saveData = save ?? new SaveData { palette = 0 };
        ColorManager.ResetProcessState();
        Palettes = palettes ?? PaletteList.Create();
        Host = new HeadlessHost(seed: 4);
        Host.Runtime.Scenes.Register("Palettes", _ =>
        {
            var managerObject = new GameObject("Colors");
            managerObject.SetActive(false);
            Manager = managerObject.AddComponent<ColorManager>();
            Manager.colorPalettes = Palettes;
            Manager.basePalette = basePalette ?? (Palettes.Count > 1 ? Palettes[1] : null);
            managerObject.SetActive(true);
        });
        Host.Load("Palettes");
    }

    public HeadlessHost Host { get; }
    public List<ColorPalette> Palettes { get; }
    public ColorManager Manager { get; private set; } = null!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        ColorManager.ResetProcessState(previousPalette);
        ColorManager.colorIndex = previousIndex;
        ColorManager.init = previousInit;
        SaveDataManager.ForgetSharedRecord();
    }
}
