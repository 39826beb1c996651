using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>A headless host with a screen of a given size, a canvas and helpers that script fingers and the mouse.</summary>
public sealed class PresentationWorld
{
    public PresentationWorld(float screenWidth = 540, float screenHeight = 960)
    {
        Host = new HeadlessHost(seed: 3);
        Runtime.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A canvas with an event system, on a fresh object.</summary>
    public Canvas AddCanvas(int sortingOrder = 0)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (Runtime.FindComponent<UiEventSystem>() is null) new GameObject("EventSystem").AddComponent<UiEventSystem>();
        return canvas;
    }

    /// <summary>A child object of <paramref name="parent"/> with element T at a fixed place.</summary>
    public static T Add<T>(Component parent, string name, Vector2 centre, Vector2 size) where T : UiElement, new()
    {
        var e = new GameObject(name, parent.Transform).AddComponent<T>();
        e.SetAnchor(Vector2.Zero);
        e.Position = centre;
        e.Size = size;
        return e;
    }

    /// <summary>One frame with the given touches.</summary>
    public void Touch(params Touch[] touches)
    {
        Runtime.Input.SetTouches(touches);
        Step();
        Runtime.Input.ClearTouches();
    }

    public void Finger(int id, Vector2 at, TouchPhase phase) => Touch(new Touch(id, at, phase));

    /// <summary>Mouse button down at a point this frame.</summary>
    public void MouseDown(Vector2 at)
    {
        Runtime.Input.SetPointer(at, held: true, pressed: true, released: false);
        Step();
    }

    public void MouseDrag(Vector2 at)
    {
        Runtime.Input.SetPointer(at, held: true, pressed: false, released: false);
        Step();
    }

    public void MouseUp(Vector2 at)
    {
        Runtime.Input.SetPointer(at, held: false, pressed: false, released: true);
        Step();
        Runtime.Input.SetPointer(at, held: false, pressed: false, released: false);
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }
}
