/*
 * Creating the object is what takes the snapshot, through its field initialisers, so it must exist
 * before playback changes anything. ReplayRun creates it before setting the log and calls Restore
 * in a finally block, which puts the state back even when playback throws.
 */
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Replays;

/// <summary>The game's process-wide state that a played-back run changes, taken before it and put back after.</summary>
public sealed class RunStatics
{
    private readonly string dataFolder = SaveDataManager.DataFolder;
    private readonly Action<string> log = SaveDataManager.Log;
    private readonly bool tutorial = GameManager.isTutorial;
    private readonly int selectedPlayer = TitleManager.selectedPlayer;
    private readonly int lastLevel = ScoreManager.lastLevel;
    private readonly ColorPalette palette = ColorManager.palette;
    private readonly int colorIndex = ColorManager.colorIndex;
    private readonly bool colorIndexTaken = ColorManager.indexTaken;
    private readonly bool colorInit = ColorManager.init;
    /// <summary>
    /// Saved as a state, not a reference, because playback rewinds this same random source instead
    /// of replacing it.
    /// </summary>
    private readonly Engine.Randomness.GameRandomState paletteRandom = ColorManager.PaletteRandom.SaveState();

    public void Restore()
    {
        // Goes back before the shared record is forgotten, so that the next read cannot look in
        // the temporary folder, which ReplayRun deletes afterwards.
        SaveDataManager.DataFolder = dataFolder;
        SaveDataManager.Log = log;
        // The next read loads the real save file again.
        SaveDataManager.ForgetSharedRecord();
        GameManager.isTutorial = tutorial;
        TitleManager.selectedPlayer = selectedPlayer;
        ScoreManager.lastLevel = lastLevel;
        ColorManager.palette = palette;
        ColorManager.colorIndex = colorIndex;
        ColorManager.indexTaken = colorIndexTaken;
        ColorManager.init = colorInit;
        ColorManager.PaletteRandom.RestoreState(paletteRandom);
    }
}
