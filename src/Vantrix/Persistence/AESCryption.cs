using System.Security.Cryptography;
using System.Text;

namespace Vantrix.Persistence;

/// <summary>
/// AES-128-CBC with PKCS#7 padding over UTF-8 text, carried as Base64. Also holds the key and
/// initialisation vector the save file uses: the built-in values, replaced by the environment
/// variables <c>VANTRIX_SAVE_KEY</c> / <c>VANTRIX_SAVE_IV</c> when they are set, and replaceable in code.
/// </summary>
public static class AESCryption
{
    public const string DefaultKey = "Hx7Ls3Vd9Kb5Tg2J";
    public const string DefaultIV = "Pq4Wn8Zt2Yr6Mc1D";

    private static readonly List<string> environmentWarnings = new();
    private static string key;
    private static string iv;

    static AESCryption()
    {
        (key, iv) = SaveCipherEnvironment.Read(
            Environment.GetEnvironmentVariable, DefaultKey, DefaultIV, environmentWarnings);
    }

    /// <summary>The save file's key. Setting a value that is not 16 ASCII characters throws and keeps the old one.</summary>
    public static string AES_Key
    {
        get => key;
        set => key = SaveCipherValue.Require(value, "save key");
    }

    /// <summary>The save file's initialisation vector, checked like <see cref="AES_Key"/>.</summary>
    public static string AES_IV
    {
        get => iv;
        set => iv = SaveCipherValue.Require(value, "save initialisation vector");
    }

    /// <summary>
    /// Messages about refused environment overrides, handed out once so the first user with a log can report them.
    /// </summary>
    public static IReadOnlyList<string> TakeEnvironmentWarnings()
    {
        lock (environmentWarnings)
        {
            string[] taken = environmentWarnings.ToArray();
            environmentWarnings.Clear();
            return taken;
        }
    }

    /// <summary>Base64 text of the encryption of <paramref name="text"/>'s UTF-8 bytes (no byte-order mark).</summary>
    public static string Encrypt(string text, string iv, string key)
    {
        using Aes aes = Create(key);
        byte[] plain = new UTF8Encoding(false).GetBytes(text);
        byte[] cipher = aes.EncryptCbc(plain, IVBytes(iv), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Reverses <see cref="Encrypt"/> and returns only the first line of the plain text.</summary>
    /// <exception cref="FormatException"><paramref name="cipher"/> is not Base64.</exception>
    /// <exception cref="CryptographicException">The bytes do not decrypt with this key and vector.</exception>
    public static string Decrypt(string cipher, string iv, string key)
    {
        using Aes aes = Create(key);
        byte[] bytes = Convert.FromBase64String(cipher);
        byte[] plain = aes.DecryptCbc(bytes, IVBytes(iv), PaddingMode.PKCS7);
        string text = new UTF8Encoding(false).GetString(plain);
        int lineBreak = text.AsSpan().IndexOfAny('\r', '\n');
        return lineBreak < 0 ? text : text[..lineBreak];
    }

    /// <summary>Console self-check: encrypts and decrypts a sample and prints each stage.</summary>
    public static void Main()
    {
        const string sample = "Hello, World!";
        string encrypted = Encrypt(sample, AES_IV, AES_Key);
        string decrypted = Decrypt(encrypted, AES_IV, AES_Key);
        Console.WriteLine("Original:  " + sample);
        Console.WriteLine("Encrypted: " + encrypted);
        Console.WriteLine("Decrypted: " + decrypted);
    }

    private static Aes Create(string key)
    {
        Aes aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = Encoding.UTF8.GetBytes(SaveCipherValue.Require(key, "save key"));
        return aes;
    }

    private static byte[] IVBytes(string iv) =>
        Encoding.UTF8.GetBytes(SaveCipherValue.Require(iv, "save initialisation vector"));
}
