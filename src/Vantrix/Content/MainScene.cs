using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Content.Gems;
using Vantrix.Content.Markers;
using Vantrix.Content.Palettes;
using Vantrix.Content.Sounds;
using Vantrix.Content.Waves;
using Vantrix.Content.Hud;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.UI;
using Vantrix.World;

namespace Vantrix.Content;

/// <summary>
/// Builds the "Main" scene: the camera and its trigger area, the walled arena, the HUD with the joystick,
/// and the object tagged "GameController" that carries the run's <see cref="GameManager"/> and the managers.
/// The managers' object is wired while inactive and switched on last, so every manager sees its
/// references when it is created, and the save record is read before anything else runs.
/// </summary>
public static class MainScene
{
    public static void Build(Runtime runtime)
    {
        PhysicsLayers.Configure(runtime.Physics);
        GemTemplates.ConfigureLayer(runtime.Physics);

        CameraEffectManager cameraEffects = CreateCamera();
        CreateArena();
        BackgroundLayer.Build();
        UIManager hud = CreateHud();
        // The HUD lies on the arena's picture, letterboxed with it.
        Canvas? hudCanvas = hud.GetComponent<Canvas>();
        if (hudCanvas != null) hudCanvas.RenderCamera = cameraEffects.GetComponent<Camera>();

        var controller = new GameObject("GameController") { Tag = TagNames.GameController };
        controller.SetActive(false);

        SaveDataManager save = controller.AddComponent<SaveDataManager>();
        ColorManager colors = controller.AddComponent<ColorManager>();
        PaletteList.Configure(colors);
        AudioManager audio = AudioRig.AddAudio(controller);
        AudioRig.AddButtonSounds(controller);
        ScoreManager score = controller.AddComponent<ScoreManager>();
        AdsManager ads = controller.AddComponent<AdsManager>();
        LeaderBoardManager leaderBoard = controller.AddComponent<LeaderBoardManager>();
        PlayerSelectManager ships = controller.AddComponent<PlayerSelectManager>();
        EnemyGenerator enemies = controller.AddComponent<EnemyGenerator>();
        ObjectPool pool = controller.AddComponent<ObjectPool>();
        GameManager game = controller.AddComponent<GameManager>();
        RunRecorder recorder = controller.AddComponent<RunRecorder>();
        controller.AddComponent<AppTrackingManager>();

        score.levelUpSound = SoundBank.LevelUp;
        game.cardPickSound = SoundBank.CardPick;

        ships.players = ShipTemplates.CreateAll();
        PoolTemplates.FillPool(pool);
        GemTemplates.FillPool(pool);
        MarkerTemplates.FillPool(pool, EnemyTemplates.CreateAll());
        WaveList.Configure(enemies);

        game.audioManager = audio;
        game.scoreManager = score;
        game.cameraEffectManager = cameraEffects;
        game.uiManager = hud;
        game.saveDataManager = save;
        game.colorManager = colors;
        game.adsManager = ads;
        game.playerSelectManager = ships;
        game.leaderBoardManager = leaderBoard;
        game.enemyGenerator = enemies;
        game.objectPool = pool;
        game.runRecorder = recorder;

        controller.SetActive(true);
    }

    private static CameraEffectManager CreateCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera, Layer = Layers.Default };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Arena.Height * 0.5f;
        camera.BackgroundColor = ColorRoles.Background.Current;
        ColorSetter.Add(cameraObject, ColorID.Background);
        AddFitter(cameraObject);

        // Bullets that leave this area end themselves.
        BoxCollider area = cameraObject.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector2(Arena.Width + 2f * Arena.CameraAreaMargin, Arena.Height + 2f * Arena.CameraAreaMargin);

        CameraEffectManager effects = AddEffects(cameraObject);
        // Transitions and fades close on the palette's field colour; the flash takes each flash's colour.
        ColorSetter.Add(effects.transitionEffect!.GameObject, ColorID.Background);
        ColorSetter.Add(effects.fadeEffect!.GameObject, ColorID.Background);
        return effects;
    }

    /// <summary>
    /// Fits a scene's camera to the window: letterboxed or pillarboxed to the arena's 9 : 16, so the whole
    /// arena and the HUD on it are visible in any window.
    /// </summary>
    public static ScreenSizeFitter AddFitter(GameObject cameraObject)
    {
        ScreenSizeFitter fitter = cameraObject.AddComponent<ScreenSizeFitter>();
        fitter.screenRatioType = ScreenSizeFitter.ScreenRatioType.Fixed;
        fitter.baseSize = new Vector2(Arena.Width, Arena.Height);
        return fitter;
    }

    /// <summary>
    /// A scene camera's effects: the post-processing volume, the colour inversion (off) and the flash,
    /// transition and fade overlays, all clear at the start.
    /// </summary>
    public static CameraEffectManager AddEffects(GameObject cameraObject)
    {
        CameraEffectManager effects = cameraObject.AddComponent<CameraEffectManager>();
        effects.postProcessVolume = cameraObject.AddComponent<PostProcessVolume>();
        effects.invertColor = cameraObject.AddComponent<CameraEffect>();
        effects.invertColor.Enabled = false;
        effects.flashEffect = CreateOverlay(cameraObject.Transform, "Flash Effect", Color.White, 0);
        effects.transitionEffect = CreateOverlay(cameraObject.Transform, "Transition Effect", Color.Black, 1);
        effects.fadeEffect = CreateOverlay(cameraObject.Transform, "Fade Effect", Color.Black, 2);
        return effects;
    }

    // A screen-fade overlay that starts clear.
    private static ScreenFade CreateOverlay(Transform parent, string name, Color color, int sortingOrder)
    {
        ScreenFade overlay = new GameObject(name, parent).AddComponent<ScreenFade>();
        overlay.Color = color;
        overlay.CutoutRange = 1f;
        overlay.SortingOrder = sortingOrder;
        return overlay;
    }

    private static void CreateArena()
    {
        var stageObject = new GameObject("Stage");
        Stage stage = stageObject.AddComponent<Stage>();
        stage.enemySpawners = new GameObject("Enemy Spawners", stageObject.Transform).Transform;

        Vector2 half = Arena.HalfSize;
        float t = Arena.WallThickness;
        float across = Arena.Width + 2f * t;
        float along = Arena.Height + 2f * t;
        // Each wall stands just outside the visible field; its inner face lies on the field's edge.
        CreateWall(stageObject.Transform, "Wall Left", new Vector2(-half.X - t * 0.5f, 0f), new Vector2(t, along), Vector2.UnitX);
        CreateWall(stageObject.Transform, "Wall Right", new Vector2(half.X + t * 0.5f, 0f), new Vector2(t, along), -Vector2.UnitX);
        CreateWall(stageObject.Transform, "Wall Bottom", new Vector2(0f, -half.Y - t * 0.5f), new Vector2(across, t), Vector2.UnitY);
        CreateWall(stageObject.Transform, "Wall Top", new Vector2(0f, half.Y + t * 0.5f), new Vector2(across, t), -Vector2.UnitY);
    }

    private const float BorderWidth = 0.08f;

    private static void CreateWall(Transform parent, string name, Vector2 position, Vector2 size, Vector2 inward)
    {
        var wall = new GameObject(name, parent) { Tag = TagNames.Wall, Layer = Layers.Default };
        wall.Transform.LocalPosition = position;
        BoxCollider collider = wall.AddComponent<BoxCollider>();
        collider.Size = size;

        // A glowing line along the inner face, just inside the field.
        bool vertical = inward.Y == 0f;
        SpriteRenderer line = new GameObject("Border", wall.Transform).AddComponent<SpriteRenderer>();
        line.Shape = SpriteShape.Square;
        line.Size = vertical ? new Vector2(BorderWidth, Arena.Height) : new Vector2(Arena.Width, BorderWidth);
        ColorRoles.Wall.Paint(line);
        line.Glow = true;
        line.SortingOrder = -10;
        float offset = (vertical ? size.X : size.Y) * 0.5f + BorderWidth * 0.5f;
        line.Transform.LocalPosition = inward * offset;
    }

    private static UIManager CreateHud() => HudBuilder.Build();
}
