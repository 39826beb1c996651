using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>The run history file's content: the finished runs, oldest first.</summary>
public sealed class RunHistory
{
    public const int CurrentVersion = 1;

    [JsonPropertyOrder(1)] public int version = CurrentVersion;
    [JsonPropertyOrder(2)] public List<RunRecord> runs = new();
}
