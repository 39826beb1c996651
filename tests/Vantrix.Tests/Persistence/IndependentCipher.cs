/*
 * Encrypts and decrypts save text so that tests can judge save files without trusting the game's
 * own cipher. Encrypt and Decrypt undo each other when given the same key and IV, and neither
 * keeps state between calls. DefaultRecordJson supplies a known plain text to go with them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// The save file's format built by hand with the framework's stream API, independent of the game's code:
/// UTF-8 bytes → AES-128-CBC/PKCS#7 → Base64.
/// </summary>
public static class IndependentCipher
{
    /// <summary>
    /// Sixteen ASCII characters give 16 bytes, which selects AES-128; the IV needs the same length
    /// because it must fill one AES block.
    /// </summary>
    public const string Key = "Hx7Ls3Vd9Kb5Tg2J";
    public const string IV = "Pq4Wn8Zt2Yr6Mc1D";

    public static string Encrypt(string plain, string key = Key, string iv = IV)
    {
        using Aes aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.ASCII.GetBytes(key);
        aes.IV = Encoding.ASCII.GetBytes(iv);
        using var buffer = new MemoryStream();
        // Disposing the CryptoStream writes the final padded block, so this block must close
        // before the buffer is read. That also closes the buffer, but ToArray still works on a
        // closed MemoryStream.
        using (var crypto = new CryptoStream(buffer, aes.CreateEncryptor(), CryptoStreamMode.Write))
        {
            byte[] bytes = Encoding.UTF8.GetBytes(plain);
            crypto.Write(bytes, 0, bytes.Length);
        }
        return Convert.ToBase64String(buffer.ToArray());
    }

    public static string Decrypt(string base64, string key = Key, string iv = IV)
    {
        using Aes aes = Aes.Create();
        // Mode and padding are left unset because CBC and PKCS7 are the defaults of Aes.
        aes.Key = Encoding.ASCII.GetBytes(key);
        aes.IV = Encoding.ASCII.GetBytes(iv);
        using var input = new MemoryStream(Convert.FromBase64String(base64));
        using var crypto = new CryptoStream(input, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var reader = new StreamReader(crypto, new UTF8Encoding(false));
        return reader.ReadToEnd();
    }

    /// <summary>The compact JSON of a record made from the defaults, written out member by member.</summary>
    public static string DefaultRecordJson()
    {
        // Both lists hold 100 entries: two unlocked palettes plus 98 locked, and one unlocked
        // style plus 99 locked.
        string palettes = "true,true," + string.Join(",", Enumerable.Repeat("false", 98));
        string styles = "true," + string.Join(",", Enumerable.Repeat("false", 99));
        // Member order and spelling count when this is compared as text: 1.0 appears as 1, enums
        // as numbers, and there is no white space.
        return "{\"playData\":{\"playTime\":{\"hours\":0,\"minutes\":0,\"seconds\":0},\"gamePlayedTimes\":0," +
            "\"damagedTimes\":0,\"jemsColected\":0,\"upgradesCollected\":0,\"enemiesDefeated\":0,\"bossesDefeated\":0}," +
            "\"gameSettings\":{\"bgmVolume\":0.5,\"seVolume\":0.5,\"joystickType\":2,\"deadZoon\":0.5,\"screenShake\":1," +
            "\"effectInsensity\":2,\"flashEffect\":true,\"distortionEffect\":true,\"language\":0}," +
            "\"gems\":0,\"highScore\":0,\"maxLevel\":0,\"palette\":1,\"player\":0," +
            "\"unlockedPalettes\":[" + palettes + "],\"unlockedStyles\":[" + styles + "]," +
            "\"isRequestedReview\":false,\"isFirstPlay\":true}";
    }
}
