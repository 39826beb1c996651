/*
 * Puts up a minimal title scene and waits for the player to start. Build makes the camera, the
 * canvas and two texts, then adds this component to the canvas so that its Update polls input each
 * frame. The first start request sets the latch, clears the tutorial flag and loads the main
 * scene.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Flow;

namespace Vantrix.Content;

/// <summary>
/// A stand-in title screen: the game's name and "TAP TO START". A tap, a click, Enter, Space or the
/// gamepad's confirm button starts a normal run (not the tutorial).
/// </summary>
public sealed class TitlePlaceholder : Component
{
    /// <summary>
    /// Set by the first start request and not reset, so further presses before the scene changes
    /// cannot load it again.
    /// </summary>
    private bool leaving;

    /// <summary>Builds the stand-in "Title" scene.</summary>
    public static void Build(Runtime runtime)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera };
        Camera camera = cameraObject.AddComponent<Camera>();
        // The orthographic size is half the view's height, so the view is exactly as tall as the
        // arena.
        camera.OrthographicSize = Arena.Height * 0.5f;
        camera.BackgroundColor = NeonColors.Background;

        var canvasObject = new GameObject("Title Canvas");
        canvasObject.AddComponent<Canvas>();
        AddText(canvasObject.Transform, "Name", "VANTRIX", 84f, new Vector2(0f, 120f));
        AddText(canvasObject.Transform, "Prompt", "TAP TO START", 34f, new Vector2(0f, -160f));
        canvasObject.AddComponent<TitlePlaceholder>();
    }

    private static void AddText(Transform canvas, string name, string text, float size, Vector2 offset)
    {
        UiText label = new GameObject(name, canvas).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = NeonColors.Text;
        // The box height follows the font: 84 gives 117.6 and 34 gives 47.6.
        label.Size = new Vector2(520f, size * 1.4f);
        label.Position = offset;
    }

    protected internal override void Update()
    {
        if (leaving || !StartRequested(Runtime!.Input)) return;
        leaving = true;
        // The flag is static, so it outlives this scene; it is set before the load so that a value
        // left from earlier cannot carry over.
        GameManager.isTutorial = false;
        Runtime.Scenes.LoadScene(SceneNames.Main);
    }

    private static bool StartRequested(InputState input)
    {
        if (input.PointerPressed) return true;
        // Only a touch that began this frame counts; a finger already resting on the screen starts
        // nothing.
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadConfirm);
    }
}
