using Vantrix.Engine.Core;

namespace Vantrix.Flow;

/// <summary>The arena object. Holds the parent of the arena's spawn points; it has no behaviour of its own.</summary>
public sealed class Stage : Component
{
    /// <summary>Parent object of the arena's spawn points.</summary>
    public Transform? enemySpawners;

    private GameManager? gameManager;

    protected internal override void Start() => gameManager = GameManager.FindGameManager();
}
