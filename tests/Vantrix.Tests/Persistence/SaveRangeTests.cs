/*
 * Stores records with unusable numbers and checks that loading brings them into range and that the
 * result can be saved again. With swaps one member's value in the default JSON, the test encrypts
 * and stores the text, and Describe turns the loaded member back into text to compare. The other
 * tests check that values in range come through unchanged and that the show command prints
 * corrected numbers. Correcting a value does not count as damage, so Load reports no problem.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// A save file that parses but holds numbers the game cannot use. Such a file once loaded an infinite
/// screen shake, after which every save failed (the JSON writer refuses infinity) and progress was lost.
/// </summary>
public sealed class SaveRangeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The default record's JSON with one member's value replaced.</summary>
    private static string With(string member, string value)
    {
        string json = IndependentCipher.DefaultRecordJson();
        int at = json.IndexOf("\"" + member + "\":", StringComparison.Ordinal);
        // Without this check a misspelled member would fail later with a less clear error; the
        // message names it.
        Assert.True(at >= 0, member);
        int start = at + member.Length + 3;
        // The value ends at the next comma or closing brace, so this works for plain numbers but
        // not for members that hold an object or array.
        int end = json.IndexOfAny([',', '}'], start);
        return json[..start] + value + json[end..];
    }

    /// <summary>
    /// Floats too large for their type fall back to the default: 1e39 gives a screenShake of 1.
    /// Finite ones move to the nearest end, so 250 gives 2, and 3e38, which still fits a float,
    /// gives a deadZoon of 1. A palette or player outside the list goes back to 1 or 0, not to the
    /// nearest entry. Negative counts become 0, and surplus seconds carry over: 125 is 2m05s.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange() => new()
    {
        // member, stored text, what the record then holds
        { "screenShake", "1e39", "screenShake=1" },
        { "screenShake", "-1e39", "screenShake=1" },
        { "screenShake", "250", "screenShake=2" },
        { "screenShake", "-0.5", "screenShake=0" },
        { "bgmVolume", "1E400", "bgmVolume=0.5" },
        { "bgmVolume", "7", "bgmVolume=1" },
        { "seVolume", "-2", "seVolume=0" },
        { "deadZoon", "3e38", "deadZoon=1" },
        { "joystickType", "9", "joystickType=2" },
        { "joystickType", "-4", "joystickType=0" },
        { "effectInsensity", "99", "effectInsensity=Extreme" },
        { "effectInsensity", "-1", "effectInsensity=Low" },
        { "palette", "15", "palette=1" }, // one past the last palette
        { "palette", "-3", "palette=1" },
        { "player", "2147483647", "player=0" },
        { "player", "-1", "player=0" },
        { "gems", "-500", "gems=0" },
        { "highScore", "-9000000000", "highScore=0" },
        { "maxLevel", "-2", "maxLevel=0" },
        { "gamePlayedTimes", "-7", "gamePlayedTimes=0" },
        { "enemiesDefeated", "-2147483648", "enemiesDefeated=0" },
        { "hours", "-5", "playTime=0h00m00s" },
        { "seconds", "125", "playTime=0h02m05s" },
        { "minutes", "-1", "playTime=0h00m00s" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_brought_into_range_and_the_next_save_succeeds(string member, string stored, string expected)
    {
        File.WriteAllText(folder.SaveFile, IndependentCipher.Encrypt(With(member, stored)));
        var store = new SaveFileStore(folder.Path);

        SaveData data = store.Load(out string? problem);

        Assert.Null(problem);
        // The name comes from the expected text, not from member, because hours, minutes and
        // seconds are all checked through playTime.
        Assert.Equal(expected, Describe(data, expected.Split('=')[0]));
        store.Save(data);
        // Reading the file back proves that the save succeeded and that it holds the corrected
        // values.
        Assert.Equal(SaveJson.ToJson(data), SaveJson.ToJson(store.Read()!));
    }

    [Theory]
    [InlineData("screenShake", "1.7")]
    [InlineData("screenShake", "0")]
    [InlineData("screenShake", "2")]
    [InlineData("bgmVolume", "0.123")]
    [InlineData("deadZoon", "1")]
    [InlineData("joystickType", "0")]
    [InlineData("effectInsensity", "3")]
    [InlineData("palette", "0")]
    [InlineData("palette", "14")]
    [InlineData("player", "3")]
    [InlineData("gems", "2147483647")]
    [InlineData("highScore", "9000000000000")]
    [InlineData("hours", "2147483647")]
    [InlineData("seconds", "59")]
    public void A_value_in_range_loads_exactly_as_stored(string member, string stored)
    {
        string json = With(member, stored);

        // No file or cipher is involved. The texts must match exactly, so the writer has to keep
        // the member order and number format of the default JSON as well.
        Assert.Equal(json, SaveJson.ToJson(SaveJson.Parse(json)));
    }

    [Fact]
    public void Show_prints_a_record_with_an_infinite_setting_brought_into_range()
    {
        File.WriteAllText(folder.SaveFile, IndependentCipher.Encrypt(With("screenShake", "1e39")));
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SaveCli.Run("show", folder.Path, output, error);

        Assert.Equal((0, ""), (code, error.ToString()));
        // The comma after the 1 rules out a match on a longer number such as 1.5.
        Assert.Contains("\"screenShake\":1,", output.ToString());
    }

    private static string Describe(SaveData d, string what)
    {
        object value = what switch
        {
            "screenShake" => d.gameSettings.screenShake,
            "bgmVolume" => d.gameSettings.bgmVolume,
            "seVolume" => d.gameSettings.seVolume,
            "deadZoon" => d.gameSettings.deadZoon,
            "joystickType" => d.gameSettings.joystickType,
            "effectInsensity" => d.gameSettings.effectInsensity,
            "palette" => d.palette,
            "player" => d.player,
            "gems" => d.gems,
            "highScore" => d.highScore,
            "maxLevel" => d.maxLevel,
            "gamePlayedTimes" => d.playData.gamePlayedTimes,
            "enemiesDefeated" => d.playData.enemiesDefeated,
            "playTime" => d.playData.playTime,
            _ => throw new ArgumentException(what),
        };
        // Enums come out by name, as in Extreme, and playTime through its own ToString. The
        // invariant culture keeps 0.5 from becoming 0,5.
        return what + "=" + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
