using System.Text.Json.Serialization;

namespace Vantrix.Services;

/// <summary>Compile-time JSON metadata for the local records file: public fields, indented so a player can read it.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(GameRecordsData))]
internal sealed partial class GameRecordsJsonContext : JsonSerializerContext
{
}
