namespace Vantrix.Desktop.Overlays;

/// <summary>
/// Short messages for the player, shown one at a time near the top of the window, each for a few seconds
/// depending on its length; later ones wait their turn. The first line of a message is its heading.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Messages waiting beyond this many are dropped (the oldest waiting first).</summary>
    public const int MaxWaiting = 8;

    public const float FadeSeconds = 0.25f;

    private readonly Queue<string> _waiting = new();

    /// <summary>The message on show, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds the current message has been up.</summary>
    public float Shown { get; private set; }

    public int Waiting => _waiting.Count;

    /// <summary>Opacity of the current message, fading in and out.</summary>
    public float Alpha => Current is null ? 0f : Math.Clamp(MathF.Min(Shown, DurationOf(Current) - Shown) / FadeSeconds, 0f, 1f);

    public void Show(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        if (Current is null)
        {
            Current = message;
            Shown = 0f;
            return;
        }
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(message);
    }

    public void Update(float realSeconds)
    {
        if (Current is null) return;
        Shown += float.IsFinite(realSeconds) ? Math.Max(realSeconds, 0f) : 0f;
        if (Shown < DurationOf(Current)) return;
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        Shown = 0f;
    }

    /// <summary>Seconds a message stays up: three, plus time to read a longer one, at most eight.</summary>
    public static float DurationOf(string message) => Math.Clamp(3f + message.Length * 0.04f, 3f, 8f);
}
