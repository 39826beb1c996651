using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Overlays;

/// <summary>
/// The rewarded-ad stand-in's screen: the game's own tips and credits with a countdown. Waiting it out ends
/// it as finished; closing it early (its button or Escape) ends it as skipped. Nothing comes from a network.
/// </summary>
public sealed class SponsorScreen : OverlayModal
{
    /// <summary>Seconds a view lasts unless the host says otherwise.</summary>
    public const float DefaultSeconds = 15f;

    /// <summary>Seconds each page stays up.</summary>
    public const float PageSeconds = 5f;

    public static readonly OverlayButton CloseButton = new(378f, 20f, 142f, 48f, "CLOSE \u00d7");

    private readonly Action<AdResult> _done;

    public SponsorScreen(float seconds, IReadOnlyList<SponsorPage> pages, Action<AdResult> done) : base(new[] { CloseButton })
    {
        Seconds = seconds > 0f && float.IsFinite(seconds) ? seconds : DefaultSeconds;
        Pages = pages.Count > 0 ? pages : SponsorPage.GameTips;
        _done = done;
    }

    public float Seconds { get; }

    public float Elapsed { get; private set; }

    public IReadOnlyList<SponsorPage> Pages { get; }

    /// <summary>Whole seconds left on the countdown, as shown (15 at the start, 1 in the last second).</summary>
    public int SecondsLeft => Math.Max((int)MathF.Ceiling(Seconds - Elapsed), 0);

    /// <summary>How much of the view has passed, 0 to 1.</summary>
    public float Progress => Math.Clamp(Elapsed / Seconds, 0f, 1f);

    public SponsorPage Page => Pages[PageIndex];

    /// <summary>The page on show: each stays up <see cref="PageSeconds"/>, then the next follows, round and round.</summary>
    public int PageIndex => (int)(Elapsed / PageSeconds) % Pages.Count;

    protected override void Press(int button) => Finish(AdResult.Skipped);

    protected override void Back() => Finish(AdResult.Skipped);

    protected override void Tick(float realSeconds)
    {
        Elapsed += realSeconds;
        if (Elapsed >= Seconds) Finish(AdResult.Finished);
    }

    private void Finish(AdResult result)
    {
        End();
        _done(result);
    }
}
