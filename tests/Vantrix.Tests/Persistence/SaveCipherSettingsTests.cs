/*
 * Checks that the save key and vector must be 16 ASCII characters wherever they enter: the shared
 * validator, the static properties, the store's constructor, the cipher call and the environment
 * variables. The environment readers take a lookup function, so those tests pass a dictionary and
 * leave the real process environment alone. The pair in force is static state on AESCryption, so a
 * test that changes it affects whatever runs afterwards until Dispose puts the defaults back.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>Key and initialisation vector: checking, environment overrides and setting them in code.</summary>
public sealed class SaveCipherSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // xUnit disposes the instance after each test case, passed or failed, so a replaced key
        // does not reach the next one.
        AESCryption.AES_Key = AESCryption.DefaultKey;
        AESCryption.AES_IV = AESCryption.DefaultIV;
        folder.Dispose();
    }

    /// <summary>
    /// The rows are an empty value, one too short, one of 17 characters, and two of the right
    /// length that fail on a character: one is not ASCII, the other is a tab, which is refused
    /// although it is ASCII.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("Hx7Ls3Vd9Kb5Tg2JX")]
    [InlineData("Hx7Ls3Vd9Kb5Tg2\u00e9")]
    [InlineData("Hx7Ls3Vd9Kb5Tg2\t")]
    public void ValueThatIsNot16AsciiCharactersIsRefusedEverywhere(string bad)
    {
        var direct = Assert.Throws<ArgumentException>(() => SaveCipherValue.Require(bad, "save key"));
        Assert.Contains("exactly 16 ASCII characters", direct.Message);

        Assert.Throws<ArgumentException>(() => AESCryption.AES_Key = bad);
        Assert.Throws<ArgumentException>(() => AESCryption.AES_IV = bad);
        // A refused assignment leaves the old pair in force, so a setter has to check the value
        // before storing it.
        Assert.Equal((AESCryption.DefaultKey, AESCryption.DefaultIV), (AESCryption.AES_Key, AESCryption.AES_IV));
        Assert.Throws<ArgumentException>(() => new SaveFileStore(folder.Path, key: bad));
        Assert.Throws<ArgumentException>(() => AESCryption.Encrypt("x", AESCryption.DefaultIV, bad));
    }

    /// <summary>
    /// Null and empty both count as not set and give no warning. Key and vector are judged
    /// separately: a nine-character key falls back to the default with one warning, while the
    /// usable vector beside it is still taken.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Hx7Ls3Vd9Kb5Tg2J", "Pq4Wn8Zt2Yr6Mc1D", 0)]
    [InlineData("", "", "Hx7Ls3Vd9Kb5Tg2J", "Pq4Wn8Zt2Yr6Mc1D", 0)]
    [InlineData("0123456789abcdef", "fedcba9876543210", "0123456789abcdef", "fedcba9876543210", 0)]
    [InlineData("too short", "fedcba9876543210", "Hx7Ls3Vd9Kb5Tg2J", "fedcba9876543210", 1)]
    [InlineData("0123456789abcdef", "much too long for a vector", "0123456789abcdef", "Pq4Wn8Zt2Yr6Mc1D", 1)]
    public void EnvironmentOverridesOnlyWithUsableValues(
        string? keyVar, string? ivVar, string expectedKey, string expectedIV, int warningCount)
    {
        var env = new Dictionary<string, string?> { ["VANTRIX_SAVE_KEY"] = keyVar, ["VANTRIX_SAVE_IV"] = ivVar };
        var warnings = new List<string>();

        (string key, string iv) = SaveCipherEnvironment.Read(
            name => env.GetValueOrDefault(name), AESCryption.DefaultKey, AESCryption.DefaultIV, warnings);

        Assert.Equal((expectedKey, expectedIV), (key, iv));
        Assert.Equal(warningCount, warnings.Count);
        // Assert.All passes on an empty list, so the rows that expect no warnings pass here too.
        Assert.All(warnings, w => Assert.Contains("VANTRIX_SAVE_", w));
    }

    /// <summary>
    /// In the last row the vector has 16 characters but one is not ASCII, so both values are
    /// reported and the count is 2.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("0123456789abcdef", "", 0)]
    [InlineData("too short", null, 1)]
    [InlineData("too short", "ünicode-vector-x", 2)]
    public void UnusableOverridesAreReportedAsProblems(string? keyVar, string? ivVar, int problems)
    {
        var env = new Dictionary<string, string?> { ["VANTRIX_SAVE_KEY"] = keyVar, ["VANTRIX_SAVE_IV"] = ivVar };

        var found = SaveCipherEnvironment.Problems(name => env.GetValueOrDefault(name));

        Assert.Equal(problems, found.Count);
        Assert.All(found, p => Assert.Contains("VANTRIX_SAVE_", p));
    }

    [Fact]
    public void KeySetInCodeIsUsedForWritingAndReading()
    {
        // The static pair is set before the store is built without a key argument, so the store
        // has to pick it up from there.
        AESCryption.AES_Key = "0123456789abcdef";
        AESCryption.AES_IV = "fedcba9876543210";
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 77 });

        string plain = IndependentCipher.Decrypt(File.ReadAllText(folder.SaveFile), "0123456789abcdef", "fedcba9876543210");
        Assert.Contains("\"gems\":77,", plain);
        Assert.Equal(77, new SaveFileStore(folder.Path).Load(out _).gems);

        // With the built-in pair the same file does not decrypt.
        var damage = Assert.Throws<SaveFileDamagedException>(
            () => new SaveFileStore(folder.Path, key: AESCryption.DefaultKey, iv: AESCryption.DefaultIV).Read());
        // The pair given to the constructor wins over the static one still in force, and the
        // mismatch surfaces as a decryption failure, not as bad Base64.
        Assert.Equal(SaveDamageKind.Undecryptable, damage.Kind);
    }
}
