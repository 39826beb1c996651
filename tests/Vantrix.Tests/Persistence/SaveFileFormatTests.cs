/*
 * Pins down the save format from both sides: what the store writes is checked with a separate
 * cipher helper, and what that helper writes is loaded by the store. Tests of bytes and
 * interchange go through real files in a temporary folder, while tests of partial records call
 * SaveJson.Parse directly, without file or cipher. FullRecord supplies a record with changed
 * values, and AssertSameAsFullRecord compares a loaded one with it, so a new saved field needs an
 * entry in both to be covered.
 */
using System.Text;
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>The bytes on disk, interchange with other writers, and completing partial records.</summary>
public sealed class SaveFileFormatTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DefaultRecordFileIsExactlyTheIndependentlyBuiltBase64()
    {
        new SaveFileStore(folder.Path).Save(new SaveData());

        byte[] actual = File.ReadAllBytes(folder.SaveFile);
        string expected = IndependentCipher.Encrypt(IndependentCipher.DefaultRecordJson());
        // The decrypted text is compared first because a difference there is readable; in the
        // Base64 one changed character alters much of what follows.
        Assert.Equal(IndependentCipher.DefaultRecordJson(), IndependentCipher.Decrypt(Encoding.ASCII.GetString(actual)));
        // Comparing bytes, not text, also catches a byte order mark or a trailing line break.
        Assert.Equal(Encoding.ASCII.GetBytes(expected), actual);
    }

    [Fact]
    public void EveryFieldSurvivesSaveAndLoadAndEqualRecordsGiveIdenticalFiles()
    {
        // A folder that does not exist yet: the first save creates it.
        string dataDir = Path.Combine(folder.Path, "nested", "data");
        var store = new SaveFileStore(dataDir);
        store.Save(FullRecord());
        byte[] first = File.ReadAllBytes(store.FilePath);

        // A new store on the same folder makes sure the record comes from disk.
        SaveData loaded = new SaveFileStore(dataDir).Load(out string? problem);
        Assert.Null(problem);
        AssertSameAsFullRecord(loaded);

        new SaveFileStore(dataDir).Save(loaded);
        // Saving the loaded record gives the same bytes again, so nothing that varies between
        // writes, such as a random vector or a time, may enter the file.
        Assert.Equal(first, File.ReadAllBytes(store.FilePath));
        Assert.Equal(new[] { "Save Data.json" }, Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void FileFromAnotherWriterLoads()
    {
        // Another writer may order members differently, print floats as 1.0, add unknown members,
        // and put more lines after the record; only the first line counts.
        string json = "{\"gems\":42,\"highScore\":9007199254740993,\"palette\":3,\"extra\":{\"a\":[1,2]}," +
            "\"gameSettings\":{\"language\":1,\"screenShake\":1.0,\"bgmVolume\":0.25,\"effectInsensity\":3}," +
            "\"playData\":{\"playTime\":{\"seconds\":5,\"minutes\":2,\"hours\":1},\"enemiesDefeated\":12}," +
            "\"unlockedPalettes\":[true,true,false,true],\"isFirstPlay\":false}\r\nnot json at all";
        File.WriteAllText(folder.SaveFile, IndependentCipher.Encrypt(json));

        SaveData data = new SaveFileStore(folder.Path).Load(out string? problem);

        Assert.Null(problem);
        Assert.Equal(42, data.gems);
        // This is 2^53 + 1, the first whole number a double cannot hold; reading it through a
        // double would give ...992.
        Assert.Equal(9007199254740993L, data.highScore);
        Assert.Equal(3, data.palette);
        Assert.Equal(Language.English, data.gameSettings.language);
        Assert.Equal(1.0f, data.gameSettings.screenShake);
        Assert.Equal(0.25f, data.gameSettings.bgmVolume);
        Assert.Equal(EffectInsensity.Extreme, data.gameSettings.effectInsensity);
        // The members arrive as seconds, minutes, hours and must be matched by name. Minutes and
        // seconds are padded to two digits, hours are not.
        Assert.Equal("1h02m05s", data.playData.playTime.ToString());
        Assert.Equal(12, data.playData.enemiesDefeated);
        // The file lists only four palettes, and the last of them must keep its index.
        Assert.True(data.unlockedPalettes[3]);
        Assert.False(data.isFirstPlay);
    }

    [Fact]
    public void OurFileDecryptsToTheCompactRecordForAnotherReader()
    {
        SaveData record = FullRecord();
        new SaveFileStore(folder.Path).Save(record);

        string plain = IndependentCipher.Decrypt(File.ReadAllText(folder.SaveFile));

        // The record is a single line without spaces. Line breaks matter because the loader takes
        // only the first line as the record.
        Assert.DoesNotContain('\n', plain);
        Assert.DoesNotContain(' ', plain);
        Assert.StartsWith("{\"playData\":{\"playTime\":{\"hours\":123,\"minutes\":4,\"seconds\":5},\"gamePlayedTimes\":6,", plain);
        // The members are checked as one unbroken run of text, so a changed order or a new member
        // between them fails here.
        Assert.Contains(",\"gems\":999,\"highScore\":5000000000,\"maxLevel\":25,\"palette\":7,\"player\":3,", plain);
        Assert.EndsWith(",\"isRequestedReview\":true,\"isFirstPlay\":false}", plain);
    }

    [Fact]
    public void MissingMembersTakeTheirDefaults()
    {
        // The nested settings hold one member and playData none, so defaults have to be filled in
        // inside nested records, not only at the top level.
        SaveData data = SaveJson.Parse("{\"gems\":7,\"gameSettings\":{\"seVolume\":0.25},\"playData\":{}}");

        Assert.Equal(7, data.gems);
        Assert.Equal(0.25f, data.gameSettings.seVolume);
        Assert.Equal(0.5f, data.gameSettings.bgmVolume);
        Assert.Equal(2, data.gameSettings.joystickType);
        Assert.True(data.gameSettings.flashEffect);
        Assert.Equal(EffectInsensity.High, data.gameSettings.effectInsensity);
        Assert.Equal(1, data.palette);
        Assert.True(data.isFirstPlay);
        // A new record has two palettes and one style unlocked; the arrays have 100 entries.
        Assert.Equal(2, data.GetUnlockedPalettesCount());
        Assert.Equal(1, data.GetUnlockedStylesCount());
        Assert.Equal(100, data.unlockedPalettes.Length);
        Assert.Equal("0h00m00s", data.playData.playTime.ToString());
    }

    [Fact]
    public void NullRecordsAndArraysBecomeDefaults()
    {
        // An explicit null differs from a missing member: the parser can store it over the initial
        // value, so it has to be replaced afterwards.
        SaveData data = SaveJson.Parse(
            "{\"playData\":null,\"gameSettings\":null,\"unlockedPalettes\":null,\"unlockedStyles\":null}");

        Assert.NotNull(data.playData);
        Assert.Equal(1.0f, data.gameSettings.screenShake);
        Assert.Equal(2, data.GetUnlockedPalettesCount());
        Assert.Equal(1, data.GetUnlockedStylesCount());
    }

    [Fact]
    public void ShortArraysArePaddedWithFalseAndLongOnesKept()
    {
        string longStyles = string.Join(",", Enumerable.Repeat("true", 120));
        // 120 entries are more than the usual 100 and must not be cut off, or unlocked styles
        // would be lost on the next save.
        SaveData data = SaveJson.Parse(
            "{\"unlockedPalettes\":[false,false,true],\"unlockedStyles\":[" + longStyles + "]}");

        Assert.Equal(100, data.unlockedPalettes.Length);
        // Only index 2 is unlocked. The padding adds false and does not bring back the two default
        // palettes, because the file did supply a list.
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 100).Where(i => data.unlockedPalettes[i]));
        Assert.Equal(120, data.unlockedStyles.Length);
        Assert.Equal(120, data.GetUnlockedStylesCount());

        // An empty list is also a supplied list: it becomes 100 times false, whereas a missing or
        // null one would have one style unlocked.
        Assert.Equal(new bool[100], SaveJson.Parse("{\"unlockedStyles\":[]}").unlockedStyles);
    }

    /// <summary>Every field away from its default; the arrays in a pattern so a shifted or dropped entry shows.</summary>
    internal static SaveData FullRecord()
    {
        var data = new SaveData
        {
            gems = 999,
            highScore = 5_000_000_000L,
            maxLevel = 25,
            palette = 7,
            player = 3,
            isRequestedReview = true,
            isFirstPlay = false,
        };
        data.playData.playTime = new SimpleTimeSpan(123, 4, 5);
        data.playData.gamePlayedTimes = 6;
        data.playData.damagedTimes = 7;
        data.playData.jemsColected = 8;
        data.playData.upgradesCollected = 9;
        data.playData.enemiesDefeated = 10;
        data.playData.bossesDefeated = 11;
        // s refers to the settings object inside data, so the assignments below change the record
        // that is returned.
        GameSettings s = data.gameSettings;
        s.bgmVolume = 0.1f;
        s.seVolume = 0.3f;
        s.joystickType = 1;
        s.deadZoon = 0.15f;
        s.screenShake = 0.7f;
        s.effectInsensity = EffectInsensity.Low;
        s.flashEffect = false;
        s.distortionEffect = false;
        s.language = Language.English;
        // Palettes are true at 0, 3, 6 up to 99 and styles at 6, 13, 20 up to 97. The different
        // steps also reveal the two arrays being swapped.
        for (int i = 0; i < 100; i++)
        {
            data.unlockedPalettes[i] = i % 3 == 0;
            data.unlockedStyles[i] = i % 7 == 6;
        }
        return data;
    }

    private static void AssertSameAsFullRecord(SaveData data)
    {
        // FullRecord builds a new object on each call, so the expected values cannot have been
        // changed by the code under test.
        SaveData expected = FullRecord();
        Assert.Equal(
            (expected.gems, expected.highScore, expected.maxLevel, expected.palette, expected.player,
                expected.isRequestedReview, expected.isFirstPlay),
            (data.gems, data.highScore, data.maxLevel, data.palette, data.player,
                data.isRequestedReview, data.isFirstPlay));
        PlayData p = data.playData, ep = expected.playData;
        // Written as numbers, not taken from expected, so swapped arguments in SimpleTimeSpan's
        // constructor would show here.
        Assert.Equal((123, 4, 5), (p.playTime.hours, p.playTime.minutes, p.playTime.seconds));
        Assert.Equal(
            (ep.gamePlayedTimes, ep.damagedTimes, ep.jemsColected, ep.upgradesCollected, ep.enemiesDefeated, ep.bossesDefeated),
            (p.gamePlayedTimes, p.damagedTimes, p.jemsColected, p.upgradesCollected, p.enemiesDefeated, p.bossesDefeated));
        GameSettings s = data.gameSettings;
        // These literals repeat the settings in FullRecord and must be changed together with them.
        // The floats are compared exactly, so 0.1f has to survive the text form without rounding.
        Assert.Equal(
            (0.1f, 0.3f, 1, 0.15f, 0.7f, EffectInsensity.Low, false, false, Language.English),
            (s.bgmVolume, s.seVolume, s.joystickType, s.deadZoon, s.screenShake, s.effectInsensity,
                s.flashEffect, s.distortionEffect, s.language));
        Assert.Equal(expected.unlockedPalettes, data.unlockedPalettes);
        Assert.Equal(expected.unlockedStyles, data.unlockedStyles);
    }
}
