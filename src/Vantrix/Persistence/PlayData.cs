using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>Play statistics kept in the save record. Every counter starts at zero.</summary>
public sealed class PlayData
{
    [JsonPropertyOrder(1)] public SimpleTimeSpan playTime;
    [JsonPropertyOrder(2)] public int gamePlayedTimes;
    [JsonPropertyOrder(3)] public int damagedTimes;
    [JsonPropertyOrder(4)] public int jemsColected;
    [JsonPropertyOrder(5)] public int upgradesCollected;
    [JsonPropertyOrder(6)] public int enemiesDefeated;
    [JsonPropertyOrder(7)] public int bossesDefeated;
}
