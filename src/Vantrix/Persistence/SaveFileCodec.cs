using System.Security.Cryptography;
using System.Text.Json;

namespace Vantrix.Persistence;

/// <summary>The save file's whole text: Base64 of the AES-128-CBC encryption of the record's compact JSON.</summary>
public static class SaveFileCodec
{
    public static string Encode(SaveData data, string key, string iv) =>
        AESCryption.Encrypt(SaveJson.ToJson(data), iv, key);

    /// <exception cref="SaveFileDamagedException">The text fails at the Base64, decryption or JSON step.</exception>
    public static SaveData Decode(string fileText, string key, string iv) =>
        ParseJson(DecryptToJson(fileText, key, iv));

    /// <summary>The record's JSON text as stored in the file (its first line).</summary>
    /// <exception cref="SaveFileDamagedException">The text fails at the Base64 or decryption step.</exception>
    public static string DecryptToJson(string fileText, string key, string iv)
    {
        string json;
        try
        {
            json = AESCryption.Decrypt(fileText, iv, key);
        }
        catch (FormatException e)
        {
            throw new SaveFileDamagedException(SaveDamageKind.Undecodable, e);
        }
        catch (CryptographicException e)
        {
            throw new SaveFileDamagedException(SaveDamageKind.Undecryptable, e);
        }
        return json.StartsWith('\uFEFF') ? json[1..] : json;
    }

    /// <summary>Parses the JSON text of a record, reporting a failure as a damaged file.</summary>
    /// <exception cref="SaveFileDamagedException">The text is not a save record.</exception>
    public static SaveData ParseJson(string json)
    {
        try
        {
            return SaveJson.Parse(json);
        }
        catch (JsonException e)
        {
            throw new SaveFileDamagedException(SaveDamageKind.Unparsable, e);
        }
    }
}
