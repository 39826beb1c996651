using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>
/// Everything that outlives a run. The field names and their order are the save file's format,
/// so they must not be renamed or reordered.
/// </summary>
public sealed class SaveData
{
    /// <summary>Entries in each of the ownership arrays of a new record.</summary>
    public const int UnlockSlots = 100;

    [JsonPropertyOrder(1)] public PlayData playData = new();
    [JsonPropertyOrder(2)] public GameSettings gameSettings = new();
    [JsonPropertyOrder(3)] public int gems;
    [JsonPropertyOrder(4)] public long highScore;
    [JsonPropertyOrder(5)] public int maxLevel;
    [JsonPropertyOrder(6)] public int palette = 1;
    [JsonPropertyOrder(7)] public int player;
    [JsonPropertyOrder(8)] public bool[] unlockedPalettes = NewPaletteArray();
    [JsonPropertyOrder(9)] public bool[] unlockedStyles = NewStyleArray();
    [JsonPropertyOrder(10)] public bool isRequestedReview;
    [JsonPropertyOrder(11)] public bool isFirstPlay = true;

    public int GetUnlockedPalettesCount() => CountTrue(unlockedPalettes);

    public int GetUnlockedStylesCount() => CountTrue(unlockedStyles);

    /// <summary>Palettes 0 and 1 are owned from the start.</summary>
    internal static bool[] NewPaletteArray()
    {
        var array = new bool[UnlockSlots];
        array[0] = true;
        array[1] = true;
        return array;
    }

    /// <summary>Ship style 0 is owned from the start.</summary>
    internal static bool[] NewStyleArray()
    {
        var array = new bool[UnlockSlots];
        array[0] = true;
        return array;
    }

    private static int CountTrue(bool[] array)
    {
        int count = 0;
        foreach (bool owned in array)
        {
            if (owned)
                count++;
        }
        return count;
    }
}
