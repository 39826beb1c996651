using System.Text;

namespace Vantrix.Persistence;

/// <summary>Base64 of a string's bytes in a named text encoding. The save file does not use it.</summary>
public sealed class Base64str
{
    private readonly Encoding encoding;

    /// <param name="encStr">An encoding name such as "utf-8".</param>
    public Base64str(string encStr)
    {
        encoding = Encoding.GetEncoding(encStr);
    }

    public string Encode(string str) => Convert.ToBase64String(encoding.GetBytes(str));

    public string Decode(string str) => encoding.GetString(Convert.FromBase64String(str));
}
