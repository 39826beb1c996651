using System.Numerics;
using Vantrix.Engine.Input;

namespace Vantrix.Replays;

/// <summary>
/// What one frame of a run was given: its time, and the input as the game saw it (axes, pointer, touches,
/// keys held and pressed, screen size), the operations pressed without the pointer, and the ads service's
/// callbacks that arrived before it. One instance is reused frame after frame.
/// </summary>
public sealed class ReplayFrame
{
    public float Delta;
    public float Horizontal;
    public float Vertical;
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Bit k: key k (<see cref="Key"/>) is held.</summary>
    public ulong KeysDown;

    /// <summary>Bit k: key k went down this frame.</summary>
    public ulong KeysPressed;

    public Vector2 ScreenSize;
    public readonly List<Touch> Touches = new();
    public readonly List<RunCommand> Commands = new();
    public readonly List<ReplayAdEvent> AdEvents = new();

    /// <summary>Takes the input that <paramref name="input"/> holds for the coming frame.</summary>
    public void CaptureInput(InputState input)
    {
        Horizontal = input.GetAxisRaw(InputState.Horizontal);
        Vertical = input.GetAxisRaw(InputState.Vertical);
        PointerPosition = input.PointerPosition;
        PointerHeld = input.PointerHeld;
        PointerPressed = input.PointerPressed;
        PointerReleased = input.PointerReleased;
        KeysDown = 0;
        KeysPressed = 0;
        for (int k = 0; k < InputState.KeyCount; k++)
        {
            if (input.IsKeyDown((Key)k)) KeysDown |= 1UL << k;
            if (input.WasKeyPressed((Key)k)) KeysPressed |= 1UL << k;
        }
        ScreenSize = input.ScreenSize;
        Touches.Clear();
        for (int i = 0; i < input.TouchCount; i++) Touches.Add(input.GetTouch(i));
    }

    /// <summary>Puts this frame's input into <paramref name="input"/>, exactly as it was recorded.</summary>
    public void ApplyInput(InputState input)
    {
        input.SetAxes(Horizontal, Vertical);
        input.SetPointer(PointerPosition, PointerHeld, PointerPressed, PointerReleased);
        for (int k = 0; k < InputState.KeyCount; k++)
            input.RestoreKey((Key)k, (KeysDown & (1UL << k)) != 0, (KeysPressed & (1UL << k)) != 0);
        input.ScreenSize = ScreenSize;
        input.ClearTouches();
        foreach (var t in Touches) input.AddTouch(t);
    }

    public void CopyFrom(ReplayFrame other)
    {
        Delta = other.Delta;
        Horizontal = other.Horizontal;
        Vertical = other.Vertical;
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerPressed = other.PointerPressed;
        PointerReleased = other.PointerReleased;
        KeysDown = other.KeysDown;
        KeysPressed = other.KeysPressed;
        ScreenSize = other.ScreenSize;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Commands.Clear();
        Commands.AddRange(other.Commands);
        AdEvents.Clear();
        AdEvents.AddRange(other.AdEvents);
    }
}
