using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>
/// Compile-time JSON metadata for the save record: public fields, compact output, names as declared.
/// Generated code keeps the format independent of reflection and trimming.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
