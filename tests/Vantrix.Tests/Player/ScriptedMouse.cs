using System.Numerics;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Player;

/// <summary>
/// The left mouse button as the desktop host reports it: finger 0 through a <see cref="PointerTracker"/>
/// plus the primary pointer. Set <see cref="Held"/> and <see cref="Position"/> (screen pixels) between frames.
/// </summary>
public sealed class ScriptedMouse
{
    private readonly PointerTracker tracker = new();
    private readonly HeadlessHost host;
    private bool wasHeld;

    public ScriptedMouse(HeadlessHost host)
    {
        this.host = host;
        host.BeforeFrame = (h, _) => Write(h.Input);
    }

    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>
    /// Presses the left button over the element's centre, releases it there a frame later (the click), and
    /// runs one more frame so the scene shows the outcome.
    /// </summary>
    public void Click(UiElement element)
    {
        Position = element.ScreenRect.Center;
        Held = true;
        host.Step();
        Held = false;
        host.Step(2);
    }

    private void Write(InputState input)
    {
        tracker.BeginFrame();
        if (Held) tracker.Down(0, Position);
        tracker.EndFrame();
        input.SetTouches(tracker.TouchSpan);
        input.SetPointer(Position, Held, pressed: Held && !wasHeld, released: !Held && wasHeld);
        wasHeld = Held;
    }
}
