using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.UI;

/// <summary>The title scene's manager. For now: the ship chosen for play, kept for the whole process, and gem rewards.</summary>
public sealed class TitleManager : Component
{
    /// <summary>Index of the ship chosen for play in <see cref="PlayerSelectManager.players"/>.</summary>
    public static int selectedPlayer;

    /// <summary>The title's manager on the object tagged "GameController", or none (in a run that object holds the GameManager).</summary>
    public static TitleManager? FindTitleManager()
    {
        var controller = GameObject.FindWithTag(TagNames.GameController);
        return controller == null ? null : controller!.GetComponent<TitleManager>();
    }

    /// <summary>Adds gems to the save record and writes the save file.</summary>
    public void AddGems(int gems)
    {
        SaveDataManager.saveData.gems = Saturating.Add(SaveDataManager.saveData.gems, gems);
        var saver = Runtime?.FindComponent<SaveDataManager>(includeInactive: true);
        if (saver != null) saver.Save();
    }
}
