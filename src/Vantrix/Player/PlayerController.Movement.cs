using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Timing;
using Vantrix.Flow;

namespace Vantrix.Player;

// Input and movement: keyboard and joystick movement in the fixed step, heading, the standing-still
// count and the spawn warning.
public sealed partial class PlayerController
{
    /// <summary>At or below this speed (world units per second) the ship counts as standing still.</summary>
    private const float StandingStillSpeed = 0.0025f;

    /// <summary>Radius around the ship in which a spawn marker raises the warning.</summary>
    private const float SpawnWarningRadius = 0.4f;

    // Velocity requested in the last fixed step, world units per second.
    private Vector2 beforeMoveVector;

    // Last seen phase of finger 0: began, ended.
    private bool isTouchDown;
    private bool isTouchUp;

    // Slow moving: nothing sets it, so keyboard movement always runs at full speed.
    private bool isSlowMoving = false;

    // One slot is enough: the warning only asks whether any spawn marker is there.
    private readonly Collider[] spawnMarkerHit = new Collider[1];

    /// <summary>Velocity requested in the last fixed step.</summary>
    internal Vector2 BeforeMoveVector => beforeMoveVector;

    // Every frame, before anything else (also while time is stopped).
    private void TrackTouches()
    {
        IReadOnlyList<Touch> touches = input!.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            if (touch.FingerId != 0) continue;
            isTouchDown = touch.Phase == TouchPhase.Began;
            isTouchUp = touch.Phase == TouchPhase.Ended;
        }
        if (isTouchDown || isTouchUp) beforeMoveVector = Vector2.Zero;
    }

    private void PlayerControllWithKeyboard()
    {
        // While the cards are shown the arrow keys and the d-pad move between them and do not steer.
        bool cards = gameManager != null && gameManager.state is GameManager.State.SelectUpgrade or GameManager.State.BuyUpgrade;
        var keys = cards
            ? new Vector2(input!.GetAxisRaw(InputState.HorizontalWithoutArrows), input.GetAxisRaw(InputState.VerticalWithoutArrows))
            : new Vector2(input!.GetAxisRaw(InputState.Horizontal), input.GetAxisRaw(InputState.Vertical));
        // Normalized, so diagonal keys move no faster than straight ones.
        Vector2 direction = keys == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(keys);
        float slow = isSlowMoving ? movementSpeed.lowSpeedMultipliar : 1f;
        Vector2 velocity = direction * (movementSpeed.speed * slow * speedMultipliar);
        // Requested also when standing, so the body is held where it is.
        MoveBy(velocity);
        beforeMoveVector = velocity;
    }

    private void PlayerControllWithJoystick()
    {
        if (joystick == null) return;
        var stick = new Vector2(joystick.Horizontal, joystick.Vertical);
        // Not normalized: a partly deflected stick moves the ship proportionally slower.
        Vector2 velocity = stick * (movementSpeed.speed * speedMultipliar);
        if (velocity.Length() <= 0f) return;
        // Replaces the keyboard's request for this step.
        MoveBy(velocity);
        beforeMoveVector = velocity;
    }

    private void MoveBy(Vector2 velocity)
    {
        if (rb2d == null) return;
        rb2d.MovePosition(rb2d.Position + velocity * Time.FixedDeltaTime);
    }

    private void LookMoveDirection()
    {
        if (!lookMoveDir || beforeMoveVector.Length() <= 0f) return;
        Transform.Rotation = Transform.HeadingAngle(beforeMoveVector);
    }

    private void UpdateStandingStill()
    {
        float speed = beforeMoveVector.Length();
        bool playing = gameManager != null && gameManager.state == GameManager.State.Playing;
        bool warning = false;
        if (speed <= StandingStillSpeed)
        {
            if (playing) staticCounter += Time.FixedDeltaTime;
            warning = Runtime!.Physics.OverlapCircleNonAlloc(Transform.Position, SpawnWarningRadius, spawnMarkerHit, Layers.Mask(Layers.EnemySpawner)) > 0;
            spawnMarkerHit[0] = null!;
        }
        else if (playing)
        {
            staticCounter = 0f;
        }
        if (gameManager != null && gameManager.cameraEffectManager != null) gameManager.cameraEffectManager.isWarning = warning;
    }
}
