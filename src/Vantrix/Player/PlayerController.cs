using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Physics;
using Vantrix.Engine.UI;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Player;

/// <summary>
/// The player's ship. This file holds the shared fields and the engine steps; the movement half lives in
/// PlayerController.Movement.cs and the combat half (targeting, shooting, bomb, death, revival, drones)
/// hooks into the steps through the partial methods below.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>The ship's upgrade levels and card choice.</summary>
    public PlayerStatusManager? playerStatusManager;

    public MovementSpeed movementSpeed = new();

    /// <summary>Radius of the targeting circle in world units.</summary>
    public float circleRange = 3f;

    /// <summary>Gem pick-up radius in world units.</summary>
    public float itemRange = 1f;

    /// <summary>The ship turns to face its movement direction.</summary>
    public bool lookMoveDir;

    /// <summary>The HUD's on-screen joystick, handed over by the run at its start.</summary>
    public Joystick? joystick;

    /// <summary>Speed factor from upgrades.</summary>
    public float speedMultipliar = 1f;

    /// <summary>Seconds spent standing still while playing; read and reset by the wave driver.</summary>
    public float staticCounter;

    /// <summary>The ship's hit points (taken from the same object on creation).</summary>
    public Aircraft? aircraft;

    /// <summary>The ship's physics body (taken from the same object on creation).</summary>
    public RigidBody? rb2d;

    private GameManager? gameManager;
    private InputState? input;

    protected internal override void Awake()
    {
        aircraft = GetComponent<Aircraft>();
        rb2d = GetComponent<RigidBody>();
        input = Runtime!.Input;
        AwakeCombat();
    }

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        StartCombat();
    }

    protected internal override void Update()
    {
        TrackTouches();
        if (IsTimeStopped) return;
        UpdateCombat();
        if (joystick != null) joystick.DeadZone = SaveDataManager.saveData.gameSettings.deadZoon;
    }

    protected internal override void FixedUpdate()
    {
        if (IsTimeStopped) return;
        PlayerControllWithKeyboard();
        PlayerControllWithJoystick();
        LookMoveDirection();
        UpdateStandingStill();
    }

    private bool IsTimeStopped => gameManager != null && gameManager.stopTime;

    /// <summary>Combat set-up on creation, after the shared components are taken.</summary>
    partial void AwakeCombat();

    /// <summary>Combat set-up when first run, after the run is found.</summary>
    partial void StartCombat();

    /// <summary>The combat half's per-frame work; skipped while time is stopped.</summary>
    partial void UpdateCombat();
}
