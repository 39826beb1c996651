using System.Numerics;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Timing;

namespace Vantrix.Replays;

/// <summary>
/// Everything a run started from besides its frames: the build that played it, the seed and the state of
/// the random sources and the clock at the scene's load, the process-wide choices (ship, palette, tutorial,
/// last level), the save record as the run read it (gems, settings, purchases), the screen size and the
/// ads service's state.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version, as shown to players.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>Which exact build of the game's code played the run; another build may play it differently.</summary>
    public string BuildId { get; init; } = "";

    public DateTime RecordedAtUtc { get; init; }

    /// <summary>The seed the session started with (the runs after a retry go on drawing from the same source).</summary>
    public int Seed { get; init; }

    /// <summary>The autoplayer played the run.</summary>
    public bool Autoplay { get; init; }

    public string Scene { get; init; } = "Main";
    public GameRandomState Random { get; init; }
    public GameRandomState EffectRandom { get; init; }
    public GameClockState Clock { get; init; }
    public bool Tutorial { get; init; }
    public int SelectedPlayer { get; init; }
    public int LastLevel { get; init; }
    public ReplayPalette Palette { get; init; } = new();

    /// <summary>The palette number chosen for the process, and whether it was taken already.</summary>
    public int ColorIndex { get; init; }
    public bool ColorIndexTaken { get; init; }

    /// <summary>Random palettes have taken their first look in this process.</summary>
    public bool ColorInit { get; init; }

    /// <summary>The source that picks a random palette's look.</summary>
    public GameRandomState PaletteRandom { get; init; }

    /// <summary>The save record as the run's scene read it, as JSON.</summary>
    public string SaveRecordJson { get; init; } = "{}";

    public Vector2 ScreenSize { get; init; }
    public bool AdsInitialized { get; init; }
    public bool AdsReady { get; init; }
}
