using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Overlays;

/// <summary>
/// What the desktop draws over the game: at most one modal screen at a time (the sponsor screen, the review
/// dialog; later ones wait) and the notices. While a modal screen is up the game gets no input. Updated on
/// the main thread before each frame.
/// </summary>
public sealed class OverlayLayer : IPlayerNotice
{
    private readonly List<OverlayModal> _modals = new();

    public NoticeBoard Notices { get; } = new();

    /// <summary>The modal screen on show, or null.</summary>
    public OverlayModal? Current => _modals.Count > 0 ? _modals[0] : null;

    /// <summary>A modal screen is up: the game's input is held back.</summary>
    public bool IsModal => _modals.Count > 0;

    public void Open(OverlayModal modal) => _modals.Add(modal);

    public void Show(string message) => Notices.Show(message);

    public void Update(in OverlayInput input, OverlayLayout layout, float realSeconds)
    {
        OverlayModal? modal = Current;
        if (modal is not null)
        {
            modal.Update(input, layout, realSeconds);
            if (modal.IsDone) _modals.Remove(modal);
        }
        Notices.Update(realSeconds);
    }
}
