using System.Numerics;
using Vantrix.Content;
using Vantrix.Content.Gems;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Services;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.World;

/// <summary>
/// A headless scene for gems: one frame is one fixed step (0.02 s). A game controller (its manager switched
/// off, so no ship is made and nothing is saved) with a score manager and an object pool serving the real
/// gem template; a main camera at the origin showing the 9 × 16 arena; a ship object with an idle
/// <see cref="PlayerController"/> (only its position, item circle, magnet level and active flag matter).
/// No walls unless a test adds one. The first frame has run.
/// </summary>
public sealed class GemScene : IDisposable
{
    public const float StepSeconds = 0.02f;

    public GemScene()
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 5, frameSeconds: StepSeconds);
        Host.Input.ScreenSize = new Vector2(540, 960);
        GemTemplates.ConfigureLayer(Host.Runtime.Physics);

        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = Arena.Height * 0.5f;

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;
        Score = controller.AddComponent<ScoreManager>();
        Game.scoreManager = Score;
        Game.leaderBoardManager = controller.AddComponent<LeaderBoardManager>();

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        Game.objectPool = Pool;
        var bullets = Pool.bulletPrefabs;
        bullets.type1Bullet = GameObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        bullets.type2Bullet = bullets.type1Bullet;
        bullets.type4Bullet = bullets.type1Bullet;
        GemTemplates.FillPool(Pool);

        var ship = new GameObject("Ship") { Tag = TagNames.Player, Layer = Layers.Player };
        Ship = ship.AddComponent<PlayerController>();
        Ship.Enabled = false;
        Ship.playerStatusManager = ship.AddComponent<PlayerStatusManager>();
        Ship.itemRange = 1f;
        Game.player = Ship;

        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager Game { get; }
    public ScoreManager Score { get; }
    public ObjectPool Pool { get; }
    public PlayerController Ship { get; }

    /// <summary>Takes a gem, places it and turns it to <paramref name="heading"/> degrees.</summary>
    public Coin Drop(Vector2 position, float heading = 0f, float speed = 0f)
    {
        var gem = Pool.InstantiateCoin(ObjectPool.CoinType.S);
        gem.Transform.Position = position;
        gem.Transform.Rotation = heading;
        gem.speed = speed;
        return gem;
    }

    /// <summary>A static wall of the default layer.</summary>
    public void Wall(Vector2 centre, Vector2 size)
    {
        var wall = new GameObject("Wall") { Tag = TagNames.Wall, Layer = Layers.Default };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Fixed steps until the gem is back in the pool; -1 if it is not within <paramref name="maxSteps"/>.</summary>
    public int StepsUntilReturned(Coin gem, int maxSteps)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            Host.Step();
            if (!gem.GameObject.ActiveSelf) return i;
        }
        return -1;
    }

    public static bool IsFree(Coin gem) => !gem.GameObject.ActiveSelf;

    public void Dispose()
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
    }
}
