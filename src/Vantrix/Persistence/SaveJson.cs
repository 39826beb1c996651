using System.Text.Json;

namespace Vantrix.Persistence;

/// <summary>The save record's compact JSON text, and reading it back with missing parts completed.</summary>
public static class SaveJson
{
    public static string ToJson(SaveData data) => JsonSerializer.Serialize(data, SaveJsonContext.Default.SaveData);

    /// <summary>
    /// Parses a record. Members that are absent keep their defaults, null records and arrays are
    /// replaced by defaults, ownership arrays shorter than 100 entries are padded with false, and
    /// numbers the game cannot use are brought into range (<see cref="SaveDataRanges.BringIntoRange"/>).
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON object of the record's shape.</exception>
    public static SaveData Parse(string json)
    {
        SaveData data = JsonSerializer.Deserialize(json, SaveJsonContext.Default.SaveData)
            ?? throw new JsonException("The save text is the JSON value null, not a record.");
        Complete(data);
        return data;
    }

    private static void Complete(SaveData data)
    {
        // JSON null is accepted by the serializer for reference members; the rest of the game expects objects.
        data.playData ??= new PlayData();
        data.gameSettings ??= new GameSettings();
        data.unlockedPalettes = PadTo(data.unlockedPalettes, SaveData.NewPaletteArray);
        data.unlockedStyles = PadTo(data.unlockedStyles, SaveData.NewStyleArray);
        SaveDataRanges.BringIntoRange(data);
    }

    /// <summary>Other code indexes the arrays by palette and style, so they never get shorter than 100.</summary>
    private static bool[] PadTo(bool[]? array, Func<bool[]> fresh)
    {
        if (array is null)
            return fresh();
        if (array.Length >= SaveData.UnlockSlots)
            return array;
        var padded = new bool[SaveData.UnlockSlots];
        array.CopyTo(padded, 0);
        return padded;
    }
}
