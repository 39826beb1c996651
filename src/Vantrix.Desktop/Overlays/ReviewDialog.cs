namespace Vantrix.Desktop.Overlays;

/// <summary>
/// The review prompt's dialog: asks whether the player enjoys the game. Any answer ends it (Escape counts
/// as "LATER"); the desktop has no store, so the answer is only logged.
/// </summary>
public sealed class ReviewDialog : OverlayModal
{
    public const string Question = "ENJOYING VANTRIX?";
    public const string Yes = "YES, I LOVE IT";
    public const string Later = "LATER";
    public const string NoThanks = "NO THANKS";

    private static readonly OverlayButton[] Answers =
    {
        new(80f, 470f, 380f, 56f, Yes),
        new(80f, 538f, 380f, 56f, Later),
        new(80f, 606f, 380f, 56f, NoThanks),
    };

    private readonly Action<string> _answered;

    public ReviewDialog(Action<string> answered) : base(Answers) => _answered = answered;

    public string? Answer { get; private set; }

    protected override void Press(int button) => Finish(Buttons[button].Label);

    protected override void Back() => Finish(Later);

    private void Finish(string answer)
    {
        Answer = answer;
        End();
        _answered(answer);
    }
}
