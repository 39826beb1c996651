using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>Compile-time JSON metadata for the run history: public fields, indented so that the file reads well.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(RunHistory))]
internal sealed partial class RunHistoryJsonContext : JsonSerializerContext
{
}
