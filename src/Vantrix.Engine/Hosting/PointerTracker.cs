using System.Numerics;
using Vantrix.Engine.Input;

namespace Vantrix.Engine.Hosting;

/// <summary>
/// Turns what a host's devices report each frame (which contacts are down, and where) into touches
/// with phases: Began on the first frame a contact is down, Moved or Stationary while it stays down,
/// Ended once, on the first frame it is no longer reported, at its last position. A host reports a
/// press that went down and up within one frame as down for that frame, so a quick click still gives
/// Began and then Ended. Allocates nothing after warm-up.
/// </summary>
public sealed class PointerTracker
{
    private readonly List<Contact> _current = new();
    private readonly List<Contact> _previous = new();
    private readonly List<Touch> _touches = new();

    /// <summary>Movement up to this many pixels counts as Stationary.</summary>
    public float MoveThreshold { get; set; } = 0.01f;

    /// <summary>Touches of the frame built by the last <see cref="EndFrame"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Touches as a span, for <see cref="InputState.SetTouches"/>.</summary>
    public ReadOnlySpan<Touch> TouchSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_touches);

    /// <summary>Starts collecting the contacts of a new frame.</summary>
    public void BeginFrame() => _current.Clear();

    /// <summary>A contact that is down in this frame. A repeated id keeps its first report.</summary>
    public void Down(int fingerId, Vector2 position)
    {
        if (IndexOf(_current, fingerId) < 0) _current.Add(new Contact(fingerId, position));
    }

    /// <summary>Builds this frame's touches from the contacts given since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        _touches.Clear();
        for (int i = 0; i < _current.Count; i++)
        {
            var c = _current[i];
            int prev = IndexOf(_previous, c.Id);
            TouchPhase phase;
            if (prev < 0) phase = TouchPhase.Began;
            else
            {
                bool moved = Vector2.DistanceSquared(_previous[prev].Position, c.Position) > MoveThreshold * MoveThreshold;
                phase = moved ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            _touches.Add(new Touch(c.Id, c.Position, phase));
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (IndexOf(_current, p.Id) < 0) _touches.Add(new Touch(p.Id, p.Position, TouchPhase.Ended));
        }
        _previous.Clear();
        _previous.AddRange(_current);
    }

    /// <summary>Forgets every contact without reporting Ended (e.g. after the window lost focus).</summary>
    public void Reset()
    {
        _current.Clear();
        _previous.Clear();
        _touches.Clear();
    }

    private static int IndexOf(List<Contact> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }

    private readonly record struct Contact(int Id, Vector2 Position);
}
