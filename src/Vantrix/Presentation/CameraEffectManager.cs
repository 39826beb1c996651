using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Presentation;

/// <summary>
/// Screen feedback for gameplay events: coloured flashes, a short horizontal camera shake, and a "glitch"
/// (chromatic aberration) that jumps up on an event and decays. It also builds a warning glitch while the
/// standing ship is on a spawn marker, switches colour inversion to match the palette, and offers
/// transitions and fades. The settings' <c>screenShake</c>, <c>flashEffect</c> and <c>distortionEffect</c>
/// tone the effects down. Shakes and flashes run as reusable routines, so they allocate nothing in play.
/// </summary>
public sealed partial class CameraEffectManager : Component
{
    private const float MainSceneFloor = 0.07f;
    private const float OtherSceneFloor = 0.03f;
    private const float GlitchDecayPerSecond = 0.666f;
    private const float GlitchBase = 0.07f;
    private const float WarningRisePerSecond = 3f;
    private const float WarningFallPerSecond = 2f;
    private const float WarningMax = 0.55f;

    /// <summary>Overlay used for flashes; recoloured per flash.</summary>
    public ScreenFade? flashEffect;

    /// <summary>Overlay used for transitions; mirrored for the incoming direction.</summary>
    public ScreenFade? transitionEffect;

    /// <summary>Overlay used for plain fades.</summary>
    public ScreenFade? fadeEffect;

    /// <summary>Its profile's chromatic aberration is driven by the glitch.</summary>
    public PostProcessVolume? postProcessVolume;

    /// <summary>Colour inversion on the camera, on exactly while the palette asks for it.</summary>
    public CameraEffect? invertColor;

    /// <summary>A spawn marker lies under the standing ship; written by the ship every fixed step.</summary>
    public bool isWarning;

    [NotCopied] private float glitchCounter;
    [NotCopied] private float glitchCounter_warning;
    [NotCopied] private Vector2 defPosition;
    [NotCopied] private bool isShaking;
    [NotCopied] private PostProcessProfile? profile;
    [NotCopied] private ScreenFade? flashImage;
    [NotCopied] private ChromaticAberration? chromatic;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private Camera? mainCamera;
    [NotCopied] private ShakeRoutine? shakeRoutine;
    [NotCopied] private List<FlashRoutine>? flashRoutines;

    /// <summary>Event glitch intensity (decays every frame).</summary>
    public float GlitchCounter => glitchCounter;

    /// <summary>Warning glitch intensity (rises while <see cref="isWarning"/> holds).</summary>
    public float WarningGlitchCounter => glitchCounter_warning;

    /// <summary>A shake is in progress.</summary>
    public bool IsShaking => isShaking;

    /// <summary>The camera's rest position, taken when the component first runs.</summary>
    public Vector2 RestPosition => defPosition;

    private static GameSettings Settings => SaveDataManager.saveData.gameSettings;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        mainCamera = Camera.Main;
        if (mainCamera != null) defPosition = mainCamera.Transform.Position;
        flashImage = flashEffect;
        if (postProcessVolume != null)
        {
            profile = postProcessVolume.Profile;
            chromatic = profile.GetOrAdd<ChromaticAberration>();
        }
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (postProcessVolume != null) postProcessVolume.Enabled = true;

        float floor = Runtime?.Scenes.ActiveScene == SceneNames.Main ? MainSceneFloor : OtherSceneFloor;
        glitchCounter = Math.Clamp(glitchCounter - GlitchDecayPerSecond * dt, floor, 1f);

        if (isWarning && ShipIsActive()) glitchCounter_warning += WarningRisePerSecond * dt;
        else glitchCounter_warning -= WarningFallPerSecond * dt;
        glitchCounter_warning = Math.Clamp(glitchCounter_warning, floor, WarningMax);

        if (chromatic != null)
            chromatic.Intensity = Settings.distortionEffect ? MathF.Max(glitchCounter, glitchCounter_warning) : 0f;

        if (invertColor != null) invertColor.Enabled = ColorManager.palette.invertColor;
    }

    // Outside "Main" there is no game manager and so no ship: a stray warning flag shows nothing there.
    private bool ShipIsActive()
    {
        if (gameManager == null) return false;
        var ship = gameManager.player;
        return ship != null && ship.GameObject.ActiveInHierarchy;
    }

    /// <summary>Raises the glitch to at least <paramref name="magnitude"/> + 0.07 (the next frame clamps it to 1).</summary>
    public void Glitch(float magnitude)
    {
        if (!Settings.distortionEffect || float.IsNaN(magnitude)) return;
        glitchCounter = MathF.Max(glitchCounter, magnitude + GlitchBase);
    }

    /// <summary>Shakes the camera horizontally with amplitude factor <c>screenShake</c> × <paramref name="magnitude"/>.</summary>
    public void Shake(float magnitude)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(ShakeCameraCorutine(GameSettings.ClampScreenShake(Settings.screenShake) * magnitude));
    }

    /// <summary>
    /// The shake: the camera steps to +0.2, −0.2, +0.1 and −0.1 times <paramref name="magnitude"/> along x
    /// from its rest position, 0.05 scaled seconds each, then back to rest. A shake asked for while one runs
    /// is dropped. However the routine ends (also when cut short), the camera is left at rest.
    /// </summary>
    public IEnumerator<Wait> ShakeCameraCorutine(float magnitude)
    {
        if (isShaking) return ShakeRoutine.Dropped;
        // A camera sent to infinity drags everything that follows it there.
        if (!float.IsFinite(magnitude)) magnitude = 0f;
        shakeRoutine ??= new ShakeRoutine(this);
        return shakeRoutine.Arm(magnitude);
    }

    /// <summary>
    /// A flash of <paramref name="color"/> starting at cutout range <paramref name="range"/> and fading out over
    /// <paramref name="time"/>. Nothing when flashes are off in the settings.
    /// </summary>
    public void Flash(float range, Color color, float time)
    {
        if (!Settings.flashEffect || !GameObject.ActiveInHierarchy) return;
        StartRoutine(FlashCorutine(range, color, time));
    }

    /// <summary>The flash: recolour the overlay and refresh its mask, wait a frame, then set the range and fade out.</summary>
    public IEnumerator<Wait> FlashCorutine(float range, Color color, float time)
    {
        // Flashes may overlap, so each running one has its own routine; finished ones are reused.
        flashRoutines ??= new List<FlashRoutine>(2);
        for (int i = 0; i < flashRoutines.Count; i++)
            if (!flashRoutines[i].Busy) return flashRoutines[i].Arm(range, color, time);
        var routine = new FlashRoutine(this);
        flashRoutines.Add(routine);
        return routine.Arm(range, color, time);
    }

    /// <summary>Mirrors the transition overlay in both axes and covers the screen over <paramref name="time"/>.</summary>
    public void TransitionIn(float time, Action? action)
    {
        if (transitionEffect == null) return;
        var t = transitionEffect.Transform;
        Vector2 s = t.LocalScale;
        t.LocalScale = new Vector2(-MathF.Abs(s.X), -MathF.Abs(s.Y));
        transitionEffect.FadeIn(time, action);
    }

    /// <summary>Unmirrors the transition overlay and clears the screen over <paramref name="time"/>.</summary>
    public void TransitionOut(float time, Action? action)
    {
        if (transitionEffect == null) return;
        var t = transitionEffect.Transform;
        Vector2 s = t.LocalScale;
        t.LocalScale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        transitionEffect.FadeOut(time, action);
    }

    /// <summary>Covers the screen with the fade overlay over <paramref name="time"/>.</summary>
    public void FadeIn(float time, Action? action)
    {
        if (fadeEffect != null) fadeEffect.FadeIn(time, action);
    }

    /// <summary>Clears the fade overlay over <paramref name="time"/>.</summary>
    public void FadeOut(float time, Action? action)
    {
        if (fadeEffect != null) fadeEffect.FadeOut(time, action);
    }

    private void BeginShake() => isShaking = true;

    private void PlaceCamera(float offsetX)
    {
        if (mainCamera != null) mainCamera.Transform.Position = defPosition + new Vector2(offsetX, 0f);
    }

    private void EndShake()
    {
        if (!isShaking) return;
        if (mainCamera != null) mainCamera.Transform.Position = defPosition;
        isShaking = false;
    }

    private void BeginFlash(Color color)
    {
        if (flashImage == null) flashImage = flashEffect;
        if (flashImage == null) return;
        flashImage.Color = color;
        flashImage.RefreshMask();
    }

    private void FadeOutFlash(float range, float time)
    {
        if (flashEffect == null) return;
        flashEffect.CutoutRange = range;
        flashEffect.FadeOut(time);
    }
}
