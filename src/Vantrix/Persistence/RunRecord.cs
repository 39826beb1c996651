using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>One finished run in the run history: when, with what, how long, how far, and the card taken at each level.</summary>
public sealed class RunRecord
{
    /// <summary>How the run ended: the ship's last death, or the pause panel's quit.</summary>
    public const string EndedByDeath = "death";
    public const string EndedByQuit = "quit";

    /// <summary>The run's end, UTC.</summary>
    [JsonPropertyOrder(1)] public DateTime date;

    /// <summary>The ship's name.</summary>
    [JsonPropertyOrder(2)] public string ship = "";

    /// <summary>The palette's name.</summary>
    [JsonPropertyOrder(3)] public string palette = "";

    /// <summary>Seconds of play from the start button (or the run's start) to the end; pauses do not count.</summary>
    [JsonPropertyOrder(4)] public float seconds;

    [JsonPropertyOrder(5)] public int level = 1;
    [JsonPropertyOrder(6)] public long score;

    /// <summary>Enemies defeated in the run.</summary>
    [JsonPropertyOrder(7)] public int enemies;

    /// <summary>Gems the run kept (collected and not paid for a continue).</summary>
    [JsonPropertyOrder(8)] public int gems;

    /// <summary>Every level-up in order: the level reached, when, and the card taken there.</summary>
    [JsonPropertyOrder(9)] public List<RunLevelUp> levels = new();

    /// <summary>Titles of the cards bought with saved gems before the run.</summary>
    [JsonPropertyOrder(10)] public List<string> bought = new();

    /// <summary><see cref="EndedByDeath"/> or <see cref="EndedByQuit"/>.</summary>
    [JsonPropertyOrder(11)] public string end = EndedByDeath;

    /// <summary>What hit the ship last, as the game-over panel says it; empty when nothing did.</summary>
    [JsonPropertyOrder(12)] public string hitBy = "";

    /// <summary>File name of the run's replay in the replays folder ("" when it was not recorded).</summary>
    [JsonPropertyOrder(13)] public string replay = "";
}
