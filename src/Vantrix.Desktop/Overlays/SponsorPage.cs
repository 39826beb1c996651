namespace Vantrix.Desktop.Overlays;

/// <summary>One page of the sponsor screen: a heading and its text.</summary>
public sealed record SponsorPage(string Heading, string Text)
{
    /// <summary>The game's own tips and credits: what the desktop shows in place of an advertisement.</summary>
    public static IReadOnlyList<SponsorPage> GameTips { get; } = new SponsorPage[]
    {
        new("TIP", "Every level-up fires your bomb: the enemies on screen are destroyed and their bullets turn into gems."),
        new("TIP", "Gems fly to your ship once they are inside its pick-up circle. Collect them before they fade."),
        new("TIP", "From level 2 on you may continue once per run: watch a sponsor screen or pay the gems of the run."),
        new("TIP", "Saved gems buy up to three upgrade cards before a run starts."),
        new("TIP", "New colour palettes cost 5,000 gems in the shop, new ship styles 20,000."),
        new("CREDITS", "Vantrix: a neon arena shooter. Game, engine, music and sound made in C#. Font: DejaVu Sans."),
    };
}
