/*
 * Builds a small scene for testing camera effects without the rest of the game. The constructor
 * replaces the static save record and palette, registers Build as the scene, loads it and runs one
 * frame. Tests then change Effects or Settings, call Step and read values such as Aberration.
 * Dispose must run afterwards, because the palette and the save record are shared with other
 * tests.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

/// <summary>
/// A headless scene named <c>sceneName</c> holding a main camera at <see cref="Rest"/> that carries the
/// <see cref="CameraEffectManager"/> with its volume, inversion pass and three overlays, plus a game
/// controller (its manager switched off) whose ship is a disabled <see cref="PlayerController"/> on an
/// active object, so nothing but the test writes the warning flag. Fresh save record; the first frame has run.
/// </summary>
public sealed class CameraEffectScene : IDisposable
{
    public static readonly Vector2 Rest = new(1.5f, -2f);

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the palette from before
    /// the test one is set.
    /// </summary>
    private readonly ColorPalette previousPalette = ColorManager.palette;

    public CameraEffectScene(string sceneName = SceneNames.Main, float frameSeconds = 1f / 60f, bool withGameManager = true)
    {
        SaveDataManager.saveData = new SaveData();
        ColorManager.palette = new ColorPalette { paletteName = "Test" };
        Host = new HeadlessHost(seed: 5, frameSeconds);
        // Build runs when the scene is loaded, not here, so the components exist only after Load.
        Host.Runtime.Scenes.Register(sceneName, _ => Build(withGameManager));
        Host.Load(sceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public CameraEffectManager Effects { get; private set; } = null!;
    public PostProcessVolume Volume { get; private set; } = null!;
    public CameraEffect Invert { get; private set; } = null!;
    public ScreenFade FlashOverlay { get; private set; } = null!;
    public ScreenFade TransitionOverlay { get; private set; } = null!;
    public ScreenFade FadeOverlay { get; private set; } = null!;
    public GameObject? ShipObject { get; private set; }

    /// <summary>
    /// Looks the record up on each access, so it follows whichever save record is current.
    /// </summary>
    public GameSettings Settings => SaveDataManager.saveData.gameSettings;

    public float Aberration => Volume.EffectiveChromaticAberration;

    /// <summary>
    /// Sideways offset from the rest position: 0 when still, 0.4 when a shake has moved the camera
    /// 0.4 to the right.
    /// </summary>
    public float CameraX => Camera.Transform.Position.X - Rest.X;

    public void Step(int frames = 1) => Host.Step(frames);

    private void Build(bool withGameManager)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera };
        cameraObject.Transform.Position = Rest;
        Camera = cameraObject.AddComponent<Camera>();
        Effects = cameraObject.AddComponent<CameraEffectManager>();
        Volume = cameraObject.AddComponent<PostProcessVolume>();
        Invert = cameraObject.AddComponent<CameraEffect>();
        Invert.Enabled = false;
        FlashOverlay = Overlay(cameraObject, "Flash", Color.White);
        TransitionOverlay = Overlay(cameraObject, "Transition", Color.Black);
        // An uneven scale lets a test notice when an effect changes the overlay's size or mixes up
        // its axes.
        TransitionOverlay.Transform.LocalScale = new Vector2(2f, 3f);
        FadeOverlay = Overlay(cameraObject, "Fade", Color.Black);
        // The references are set by hand while the scene loads, so they are in place before the
        // first frame runs.
        Effects.postProcessVolume = Volume;
        Effects.invertColor = Invert;
        Effects.flashEffect = FlashOverlay;
        Effects.transitionEffect = TransitionOverlay;
        Effects.fadeEffect = FadeOverlay;

        // Returning here leaves ShipObject null and no object tagged as game controller, which is
        // the case of a scene without a ship.
        if (!withGameManager) return;
        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        GameManager game = controller.AddComponent<GameManager>();
        game.Enabled = false;
        game.cameraEffectManager = Effects;
        ShipObject = new GameObject("Ship") { Tag = TagNames.Player };
        PlayerController ship = ShipObject.AddComponent<PlayerController>();
        // Only the component is disabled. The object stays active, and the warning depends on
        // that; tests turn the object off to stop it.
        ship.Enabled = false;
        game.player = ship;
    }

    private static ScreenFade Overlay(GameObject parent, string name, Color color)
    {
        var overlay = new GameObject(name, parent.Transform).AddComponent<ScreenFade>();
        overlay.Color = color;
        overlay.CutoutRange = 1f;
        return overlay;
    }

    /// <summary>
    /// The old palette comes back, but the save record is replaced by a new one, not by the record
    /// from before the test.
    /// </summary>
    public void Dispose()
    {
        ColorManager.palette = previousPalette;
        SaveDataManager.saveData = new SaveData();
    }
}
