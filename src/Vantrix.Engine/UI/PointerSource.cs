using Vantrix.Engine.Input;

namespace Vantrix.Engine.UI;

/// <summary>
/// Reads the frame's fingers from the input: the touches when there are any, otherwise the primary
/// pointer as finger 0 (Began when pressed this frame, Moved while held, Ended when released; a press
/// and release within one frame gives Began and then Ended).
/// </summary>
internal static class PointerSource
{
    /// <summary>Fills <paramref name="samples"/>; returns the count written.</summary>
    public static int Read(InputState input, Span<PointerSample> samples)
    {
        int n = 0;
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount && n < samples.Length; i++)
            {
                var t = input.GetTouch(i);
                samples[n++] = new PointerSample(t.FingerId, t.Position, t.Phase);
            }
            return n;
        }
        var p = input.PointerPosition;
        if (input.PointerPressed && samples.Length > n) samples[n++] = new PointerSample(0, p, TouchPhase.Began);
        if (input.PointerReleased && samples.Length > n) samples[n++] = new PointerSample(0, p, TouchPhase.Ended);
        else if (input.PointerHeld && !input.PointerPressed && samples.Length > n) samples[n++] = new PointerSample(0, p, TouchPhase.Moved);
        return n;
    }
}
