using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>One level-up of a recorded run.</summary>
public sealed class RunLevelUp
{
    /// <summary>The level reached.</summary>
    [JsonPropertyOrder(1)] public int level;

    /// <summary>Seconds of play at the level-up.</summary>
    [JsonPropertyOrder(2)] public float seconds;

    /// <summary>Title of the card taken for it; empty when the choice was skipped (or the run ended first).</summary>
    [JsonPropertyOrder(3)] public string card = "";
}
