/*
 * Holds the primitives that replay data is written and read with, where each reader checks a value
 * before handing it on and reports a bad one as Damaged. A text that is too long is cut when
 * written but refused when read.
 */
using System.Text;

namespace Vantrix.Replays;

/// <summary>Bounded strings and checked numbers for the replay file, which is outside input.</summary>
internal static class ReplayBinary
{
    public const int MaxEventText = 256;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters.
    /// </summary>
    public const int MaxShortText = 64;

    public static void WriteString(BinaryWriter writer, string text, int maxBytes)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > maxBytes)
        {
            // Cut at a character boundary, so the text still reads back.
            int length = maxBytes;
            while (length > 0 && (bytes[length] & 0xC0) == 0x80) length--;
            // The byte at length is the first one dropped. With a limit of 64 and a two-byte
            // character at 63 and 64, byte 64 is a continuation byte, so length falls to 63 and
            // the whole character goes.
            Array.Resize(ref bytes, length);
        }
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    public static string ReadString(BinaryReader reader, int maxBytes)
    {
        int length = reader.Read7BitEncodedInt();
        if (length < 0 || length > maxBytes) throw new ReplayFileException(ReplayProblem.Damaged, "a text in it is too long");
        byte[] bytes = reader.ReadBytes(length);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing.
        if (bytes.Length != length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    public static int ReadCount(BinaryReader reader, int max, string what)
    {
        int n = reader.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new ReplayFileException(ReplayProblem.Damaged, $"it holds too many {what}");
        return n;
    }

    public static float ReadFinite(BinaryReader reader, string what)
    {
        float v = reader.ReadSingle();
        // Refuses NaN and both infinities.
        if (!float.IsFinite(v)) throw new ReplayFileException(ReplayProblem.Damaged, $"a {what} in it is not a number");
        return v;
    }

    public static double ReadFiniteDouble(BinaryReader reader, string what)
    {
        double v = reader.ReadDouble();
        if (!double.IsFinite(v)) throw new ReplayFileException(ReplayProblem.Damaged, $"a {what} in it is not a number");
        return v;
    }
}
