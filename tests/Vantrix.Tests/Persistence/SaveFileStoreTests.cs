/*
 * Checks what SaveFileStore returns and what it leaves on disk in a temporary folder. Tests put a
 * save file in place by hand or through Save, call Load or Read, then compare file names and
 * bytes. Load may move a damaged file aside and delete stale temporary files, while Read must
 * change nothing. The store's two hooks make this repeatable: UtcNow fixes the time used in file
 * names, and BeforeReplace stops a save between writing the temporary file and swapping it in.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>Loading a missing or damaged file, and saving without ever losing the previous file.</summary>
public sealed class SaveFileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so folder and log
    /// start empty.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call makes a new store on the same folder and log, so a second one knows only what is
    /// on disk, as after a restart.
    /// </summary>
    private SaveFileStore Store() => new(folder.Path, log.Add);

    [Fact]
    public void MissingFileGivesTheFreshDefaultRecordAndCreatesNothing()
    {
        SaveData data = Store().Load(out string? problem);

        Assert.Null(problem);
        Assert.Empty(log);
        Assert.Empty(folder.FileNames());
        Assert.Equal((0, 0L, 0, 1, 0, false, true),
            (data.gems, data.highScore, data.maxLevel, data.palette, data.player, data.isRequestedReview, data.isFirstPlay));
        Assert.Equal((100, 100), (data.unlockedPalettes.Length, data.unlockedStyles.Length));
        // Palettes 0 and 1 and style 0 start unlocked; the two counts below prove that nothing
        // else does.
        Assert.True(data.unlockedPalettes[0] && data.unlockedPalettes[1] && data.unlockedStyles[0]);
        Assert.Equal(2, data.GetUnlockedPalettesCount());
        Assert.Equal(1, data.GetUnlockedStylesCount());
        GameSettings s = data.gameSettings;
        Assert.Equal((0.5f, 0.5f, 2, 0.5f, 1.0f, EffectInsensity.High, true, true, Language.Japanese),
            (s.bgmVolume, s.seVolume, s.joystickType, s.deadZoon, s.screenShake, s.effectInsensity,
                s.flashEffect, s.distortionEffect, s.language));
    }

    /// <summary>
    /// The first value is the word expected in the kept file's name, and it tells which stage
    /// failed: Base64 decoding, decryption or parsing. Well-formed JSON still counts as unparsable
    /// when it is null or when a member has the wrong type.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "undecodable", "this is *not* Base64 text" },
        { "undecryptable", IndependentCipher.Encrypt(IndependentCipher.DefaultRecordJson(), key: "AAAAbbbbCCCCdddd") },
        { "undecryptable", "" },
        { "unparsable", IndependentCipher.Encrypt("{\"gems\":") },
        { "unparsable", IndependentCipher.Encrypt("null") },
        { "unparsable", IndependentCipher.Encrypt("{\"gems\":\"many\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndTheGameStartsFresh(string kind, string content)
    {
        File.WriteAllText(folder.SaveFile, content);
        byte[] original = File.ReadAllBytes(folder.SaveFile);
        SaveFileStore store = Store();
        // Must be set before Load, which puts the time into the file name: 7:15:00 becomes 071500.
        store.UtcNow = () => new DateTime(2026, 12, 23, 7, 15, 0, DateTimeKind.Utc);

        SaveData data = store.Load(out string? problem);

        string asideName = $"Save Data.damaged-{kind}-20261223-071500.json";
        Assert.Equal(new[] { asideName }, folder.FileNames());
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(folder.Path, asideName)));
        // Comparing the encoded text covers the whole saved record without needing equality on
        // SaveData.
        Assert.Equal(SaveFileCodec.Encode(new SaveData(), IndependentCipher.Key, IndependentCipher.IV),
            SaveFileCodec.Encode(data, IndependentCipher.Key, IndependentCipher.IV));
        Assert.NotNull(problem);
        Assert.Contains(asideName, problem);
        string line = Assert.Single(log);
        Assert.Contains(folder.SaveFile, line);
        Assert.Contains(asideName, line);

        // The next save writes a new file and leaves the kept one alone.
        store.Save(data);
        Assert.Equal(new[] { "Save Data.damaged-" + kind + "-20261223-071500.json", "Save Data.json" }, folder.FileNames());
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(folder.Path, asideName)));
    }

    [Fact]
    public void DamagedFilesInTheSameSecondDoNotOverwriteEachOther()
    {
        SaveFileStore store = Store();
        // The frozen clock gives both files the same time stamp, so only a suffix can keep the
        // second from replacing the first.
        store.UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        File.WriteAllText(folder.SaveFile, "first!");
        store.Load(out _);
        File.WriteAllText(folder.SaveFile, "second!");
        store.Load(out _);

        // In ordinal order '-' comes before '.', so the name with -2 is listed first.
        Assert.Equal(
            new[] { "Save Data.damaged-undecodable-20260102-030405-2.json", "Save Data.damaged-undecodable-20260102-030405.json" },
            folder.FileNames());
        Assert.Equal("first!", File.ReadAllText(Path.Combine(folder.Path, "Save Data.damaged-undecodable-20260102-030405.json")));
    }

    [Fact]
    public void DamagedFileAsideNameCarriesTheCurrentTime()
    {
        // UtcNow is left at its default here, so only the shape of the time stamp can be checked.
        File.WriteAllText(folder.SaveFile, "%%%");
        Store().Load(out _);

        string name = Assert.Single(folder.FileNames());
        Assert.Matches(new Regex(@"^Save Data\.damaged-undecodable-\d{8}-\d{6}\.json$"), name);
    }

    [Fact]
    public void LoadRemovesTheTemporaryFilesOfInterruptedSavesAndNothingElse()
    {
        SaveFileStore store = Store();
        store.Save(new SaveData { gems = 77 });
        // A temporary file is the save file's name, a dot, 32 lower-case hex digits and .tmp; the
        // "N" format of a Guid gives just such digits.
        string[] stale =
        [
            "Save Data.json.0123456789abcdef0123456789abcdef.tmp",
            "Save Data.json." + Guid.NewGuid().ToString("N") + ".tmp",
        ];
        // Near misses that a looser pattern would delete: no hex digits, upper-case digits,
        // another file's temporary, and a damaged save kept for the player.
        string[] others =
        [
            "Save Data.json.backup.tmp",
            "Save Data.json.0123456789ABCDEF0123456789ABCDEF.tmp",
            "Records.json." + Guid.NewGuid().ToString("N") + ".tmp",
            "Save Data.damaged-unparsable-20260101-000000.json",
        ];
        foreach (string name in stale.Concat(others)) File.WriteAllText(Path.Combine(folder.Path, name), "half a save");

        Assert.Equal(77, store.Load(out string? problem).gems);

        Assert.Null(problem);
        Assert.Equal(others.Append("Save Data.json").Order(StringComparer.Ordinal), folder.FileNames());
        // Both deletions are reported in a single log line.
        Assert.Contains("2 temporary file", Assert.Single(log));
        // Reading for 'save show' changes nothing on disk.
        File.WriteAllText(Path.Combine(folder.Path, stale[0]), "half a save");
        store.Read();
        Assert.Contains(stale[0], folder.FileNames());
    }

    [Fact]
    public void AFolderAtTheSavePathGivesAFreshRecordAndAMessageAndIsLeftAlone()
    {
        Directory.CreateDirectory(folder.SaveFile);
        File.WriteAllText(Path.Combine(folder.SaveFile, "inside.txt"), "mine");
        SaveFileStore store = Store();

        SaveData data = store.Load(out string? problem);

        Assert.Equal(0, data.gems);
        Assert.Contains("cannot be saved", problem);
        Assert.Contains("is a folder, not a file", problem);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.SaveFile, "inside.txt")));
        // Saving must fail loudly here; a silent return would let the player believe that progress
        // was kept.
        Assert.ThrowsAny<IOException>(() => store.Save(data));
        // FileNames does not list folders, so an empty result means that the failed save left no
        // temporary file behind.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void FailedSaveLeavesThePreviousFileAndNoTemporaryFile()
    {
        SaveFileStore store = Store();
        var kept = new SaveData { gems = 1234, highScore = 3_000_000_000L };
        store.Save(kept);
        byte[] before = File.ReadAllBytes(folder.SaveFile);
        string? tempSeen = null;
        // The hook gets the temporary file's path once that file is written; throwing from it
        // stands for a failure just before the swap.
        store.BeforeReplace = temp =>
        {
            tempSeen = temp;
            // The new content is complete on disk before the swap.
            Assert.Equal(SaveFileCodec.Encode(new SaveData { gems = 1 }, IndependentCipher.Key, IndependentCipher.IV),
                File.ReadAllText(temp, Encoding.UTF8));
            throw new IOException("disk full");
        };

        // Assert.Throws wants exactly IOException, so a failed assertion inside the hook also
        // fails the test instead of passing as the expected error.
        Assert.Throws<IOException>(() => store.Save(new SaveData { gems = 1 }));

        // The temporary file lies beside the save file, which keeps the swap within one volume.
        Assert.Equal(folder.Path, Path.GetDirectoryName(tempSeen));
        Assert.Equal(new[] { "Save Data.json" }, folder.FileNames());
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal(1234, Store().Load(out _).gems);
    }

    [Fact]
    public void RecordThatCannotBeEncodedDoesNotTouchTheDisk()
    {
        SaveFileStore store = Store();
        store.Save(new SaveData { gems = 5 });
        byte[] before = File.ReadAllBytes(folder.SaveFile);
        var broken = new SaveData();
        // JSON has no NaN, so encoding throws. The record must therefore be encoded before any
        // file is created, or a temporary file would show up below.
        broken.gameSettings.bgmVolume = float.NaN;

        Assert.ThrowsAny<Exception>(() => store.Save(broken));

        Assert.Equal(new[] { "Save Data.json" }, folder.FileNames());
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void ReadOnlyReadReportsDamageWithoutMovingTheFile()
    {
        // A JSON array parses as text but is no record object, hence Unparsable.
        File.WriteAllText(folder.SaveFile, IndependentCipher.Encrypt("[1,2,3]"));

        var damage = Assert.Throws<SaveFileDamagedException>(() => Store().Read());

        Assert.Equal(SaveDamageKind.Unparsable, damage.Kind);
        Assert.Equal(new[] { "Save Data.json" }, folder.FileNames());
    }
}
