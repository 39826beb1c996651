using Vantrix.Engine.Core;

namespace Vantrix.UI;

/// <summary>The title scene's manager. For now only the ship chosen for play, kept for the whole process.</summary>
public sealed class TitleManager : Component
{
    /// <summary>Index of the ship chosen for play in <see cref="PlayerSelectManager.players"/>.</summary>
    public static int selectedPlayer;
}
