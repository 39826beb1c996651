using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Player;

namespace Vantrix.Enemies;

/// <summary>Keeps its object's up axis pointing at the player's ship, exactly, every fixed step (a turret on an enemy).</summary>
public sealed class LookAtPlayer : Component
{
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private PlayerController? player;
    [NotCopied] private Transform? thisTransform;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        if (gameManager != null) player = gameManager.player;
        thisTransform = Transform;
    }

    // The fixed step turns the turret's transform: asked a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (fixedStep) thisTransform?.HintPose();
    }

    // Turning ignores the run's freeze: a turret keeps tracking while time is stopped.
    protected internal override void FixedUpdate()
    {
        if (player == null && gameManager != null) player = gameManager.player;
        if (player == null || thisTransform == null) return;
        thisTransform.Up = player.Transform.Position - thisTransform.Position;
    }
}
