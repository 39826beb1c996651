/*
 * Builds save files for a fuzz test from one seeded Random, so a seed and an order of calls
 * reproduce a run. Next writes a valid record, puts its JSON through zero to three DamageJson
 * steps, encrypts the result and, one time in four, damages the bytes as well. The steps stack, so
 * a later one must cope with text that an earlier one has emptied or broken. Adding, removing or
 * reordering a draw changes the files that a known seed gives.
 */
using System.Globalization;
using System.Text;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// Seeded save files for the fuzz test: valid records written member by member (not by the game's
/// writer), then damaged at the JSON level (truncated, bit-flipped, re-keyed, wrong types, nulls, odd
/// arrays, numbers out of range or not finite, extra members, a byte-order mark) or at the file level
/// (truncated or bit-flipped Base64, another key, empty, huge, binary, a byte-order mark).
/// </summary>
public sealed class SaveFileFuzzer
{
    /// <summary>
    /// Names are spelled as in ValidRecord, because the replace helpers leave the text unchanged
    /// when a name is not found. Objects such as playData are listed too, so one odd value can
    /// replace a whole subtree.
    /// </summary>
    private static readonly string[] Members =
    [
        "playData", "gameSettings", "gems", "highScore", "maxLevel", "palette", "player", "unlockedPalettes",
        "unlockedStyles", "isRequestedReview", "isFirstPlay", "playTime", "hours", "minutes", "seconds",
        "gamePlayedTimes", "damagedTimes", "jemsColected", "upgradesCollected", "enemiesDefeated", "bossesDefeated",
        "bgmVolume", "seVolume", "joystickType", "deadZoon", "screenShake", "effectInsensity", "flashEffect",
        "distortionEffect", "language",
    ];

    /// <summary>
    /// Raw JSON text, pasted in unquoted, so strings carry their own quotes. Some entries are legal
    /// JSON that overflows a type (2147483648 is int.MaxValue + 1), others break the grammar, such
    /// as 01, +1 or NaN.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "1e39", "-1e39", "1E400", "-1E400", "3.5e38", "2147483648", "-2147483649", "9223372036854775808",
        "99999999999999999999999999", "-0", "0.5", "1.5", "-7", "1e-50", "NaN", "Infinity", "-Infinity",
        "\"12\"", "\"\"", "true", "false", "null", "[]", "{}", "[1,2]", "{\"a\":1}", "[[true]]", "[null]",
        "[true,null,false]", "0x10", "01", "+1", ".5", "1.", "\"\\u0000\"",
    ];

    private readonly Random random;

    public SaveFileFuzzer(int seed) => random = new Random(seed);

    /// <summary>The next file: a short description of what was done to it, and its bytes.</summary>
    public (string what, byte[] bytes) Next()
    {
        var what = new StringBuilder();
        string json = ValidRecord();
        int jsonDamage = random.Next(4); // a quarter stay valid at the JSON level
        // A later round may look for a member that an earlier one cut away; the text then stays as
        // it is, yet the description names both steps.
        for (int i = 0; i < jsonDamage; i++) json = DamageJson(json, what);

        string text = IndependentCipher.Encrypt(json);
        byte[] bytes = Encoding.ASCII.GetBytes(text);
        // DamageFile also gets the JSON, because the other-key case has to encrypt it again.
        if (random.Next(4) == 0) bytes = DamageFile(bytes, json, what);
        // "valid" means that no step was drawn. The reverse does not hold: a member may be
        // re-keyed to its own name, which is described but changes nothing.
        return (what.Length == 0 ? "valid" : what.ToString().TrimEnd(' ', ','), bytes);
    }

    /// <summary>A record with every member, in order, with random values within the game's ranges.</summary>
    public string ValidRecord()
    {
        // A culture with a decimal comma would write 0,5 and break the JSON.
        var c = CultureInfo.InvariantCulture;
        string Bools(int n) => string.Join(",", Enumerable.Range(0, n).Select(_ => random.Next(3) == 0 ? "true" : "false"));
        // The range ends 0 and 1 get a fifth of the draws each, since NextDouble would hardly hit
        // them.
        string Float() => random.Next(5) switch
        {
            0 => "0",
            1 => "1",
            _ => ((float)random.NextDouble()).ToString("R", c),
        };
        // Upper bounds are exclusive: Next(26) gives levels 0 to 25 and Next(15) palettes 0 to 14.
        // Operands are evaluated from left to right, so the draws follow the order of the members.
        return "{\"playData\":{\"playTime\":{\"hours\":" + random.Next(0, 100000) + ",\"minutes\":" + random.Next(60) +
            ",\"seconds\":" + random.Next(60) + "},\"gamePlayedTimes\":" + random.Next(100000) + ",\"damagedTimes\":0" +
            ",\"jemsColected\":" + random.Next() + ",\"upgradesCollected\":" + random.Next(10000) +
            ",\"enemiesDefeated\":" + random.Next() + ",\"bossesDefeated\":0},\"gameSettings\":{\"bgmVolume\":" + Float() +
            ",\"seVolume\":" + Float() + ",\"joystickType\":" + random.Next(3) + ",\"deadZoon\":" + Float() +
            ",\"screenShake\":" + ((float)(random.NextDouble() * 2)).ToString("R", c) + ",\"effectInsensity\":" + random.Next(4) +
            ",\"flashEffect\":" + Bool() + ",\"distortionEffect\":" + Bool() + ",\"language\":" + random.Next(2) + "}" +
            ",\"gems\":" + random.Next() + ",\"highScore\":" + random.NextInt64(0, long.MaxValue) + ",\"maxLevel\":" + random.Next(26) +
            ",\"palette\":" + random.Next(15) + ",\"player\":" + random.Next(4) +
            ",\"unlockedPalettes\":[" + Bools(100) + "],\"unlockedStyles\":[" + Bools(100) + "]" +
            ",\"isRequestedReview\":" + Bool() + ",\"isFirstPlay\":" + Bool() + "}";
    }

    private string Bool() => random.Next(2) == 0 ? "true" : "false";

    private string DamageJson(string json, StringBuilder what)
    {
        // Odd values hold three of the thirteen numbers and so come up three times as often as any
        // other damage.
        switch (random.Next(13))
        {
            case 0:
                what.Append("truncated, ");
                // The + 1 lets the cut fall anywhere from 0 to the full length, so the result can
                // be empty or undamaged.
                return json[..random.Next(json.Length + 1)];
            case 1:
            {
                what.Append("bit-flipped, ");
                // An earlier step can leave empty text, and chars[at] would then be out of range.
                if (json.Length == 0) return json;
                var chars = json.ToCharArray();
                int at = random.Next(chars.Length);
                // Only bits 0 to 6 flip, so ASCII stays ASCII. '0' can become '1', which leaves a
                // file that still parses with another value.
                chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
                return new string(chars);
            }
            case 2:
            {
                what.Append("re-keyed, ");
                string member = Members[random.Next(Members.Length)];
                // Upper case tests name matching, another member's name makes a duplicate with a
                // possibly wrong type, and the underscore makes an unknown member.
                string other = random.Next(3) switch
                {
                    0 => member.ToUpperInvariant(),
                    1 => Members[random.Next(Members.Length)],
                    _ => member + "_",
                };
                return ReplaceFirst(json, "\"" + member + "\":", "\"" + other + "\":");
            }
            case 3:
            case 4:
            case 5:
            {
                what.Append("odd value, ");
                return ReplaceValue(json, Members[random.Next(Members.Length)], OddValues[random.Next(OddValues.Length)]);
            }
            case 6:
            {
                what.Append("odd array, ");
                // The valid length is 100, so the lengths drawn here miss it on both sides: 0, 1
                // to 98, or 101 to 2999.
                string array = random.Next(4) switch
                {
                    0 => "[]",
                    1 => "[" + string.Join(",", Enumerable.Repeat("true", random.Next(101, 3000))) + "]",
                    2 => "[true,1,\"x\",null]",
                    _ => "[" + string.Join(",", Enumerable.Repeat("false", random.Next(1, 99))) + "]",
                };
                return ReplaceArray(json, random.Next(2) == 0 ? "unlockedPalettes" : "unlockedStyles", array);
            }
            case 7:
                what.Append("extra members, ");
                // Position 1 is just behind the opening brace, which is why the inserted text ends
                // in a comma. Math.Min keeps the insert legal on empty text.
                return json.Insert(Math.Min(1, json.Length), "\"extra\":{\"nested\":[1,2,{\"deep\":null}],\"text\":\"\\u263A\"},");
            case 8:
                what.Append("byte-order mark, ");
                return "\uFEFF" + json;
            case 9:
            {
                what.Append("whole value, ");
                string[] whole = ["", " ", "null", "[]", "{}", "0", "\"save\"", "{\"playData\":{\"playTime\":[]}}", "{\"gameSettings\":7}"];
                return whole[random.Next(whole.Length)];
            }
            case 10:
                what.Append("deep nesting, ");
                return json.Insert(Math.Min(1, json.Length), "\"extra\":" + new string('[', 200) + new string(']', 200) + ",");
            case 11:
                what.Append("line break, ");
                // Between tokens a line break is harmless white space; inside a name or a number
                // it breaks the JSON.
                return json.Insert(random.Next(json.Length + 1), "\n");
            default:
                what.Append("duplicate member, ");
                // The original gems member follows, so the name occurs twice with different
                // values, and a later ReplaceValue changes this first one.
                return json.Insert(Math.Min(1, json.Length), "\"gems\":" + random.Next(-1000, 1000) + ",");
        }
    }

    private byte[] DamageFile(byte[] bytes, string json, StringBuilder what)
    {
        switch (random.Next(8))
        {
            case 0:
                what.Append("file truncated, ");
                return bytes[..random.Next(bytes.Length + 1)];
            case 1:
            {
                what.Append("file bit-flipped, ");
                var copy = (byte[])bytes.Clone();
                // All eight bits can flip here, so a Base64 character may also turn into a
                // non-ASCII byte.
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            }
            case 2:
                what.Append("another key, ");
                return Encoding.ASCII.GetBytes(IndependentCipher.Encrypt(json, key: "ZZZZyyyyXXXXwwww"));
            case 3:
                what.Append("file emptied, ");
                return [];
            case 4:
                what.Append("file byte-order mark, ");
                return [0xEF, 0xBB, 0xBF, .. bytes];
            case 5:
            {
                what.Append("file huge, ");
                // Base64 adds a third, so the file reaches up to about two million characters. It
                // decodes, which takes the junk on to decryption.
                var huge = new byte[random.Next(200_000, 1_500_000)];
                random.NextBytes(huge);
                return Encoding.ASCII.GetBytes(Convert.ToBase64String(huge));
            }
            case 6:
            {
                what.Append("file binary, ");
                var binary = new byte[random.Next(1, 5000)];
                random.NextBytes(binary);
                return binary;
            }
            default:
                what.Append("file trailing line break, ");
                return [.. bytes, (byte)'\n'];
        }
    }

    private static string ReplaceFirst(string text, string old, string replacement)
    {
        int at = text.IndexOf(old, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + replacement + text[(at + old.Length)..];
    }

    /// <summary>Replaces the value of the first member named <paramref name="member"/> (a scalar or a whole object or array).</summary>
    private static string ReplaceValue(string json, string member, string value)
    {
        int at = json.IndexOf("\"" + member + "\":", StringComparison.Ordinal);
        if (at < 0) return json;
        // Skips the name, its two quotes and the colon: with "gems": found at 10, the value starts
        // at 17.
        int start = at + member.Length + 3;
        int end = EndOfValue(json, start);
        return json[..start] + value + json[end..];
    }

    private static string ReplaceArray(string json, string member, string array) => ReplaceValue(json, member, array);

    /// <summary>
    /// Scans for the index just past the value by counting open brackets outside strings. For
    /// [1,{"a":2}], from 0 the depth goes 1, 2, 1, 0 and the result is 11, the comma after the
    /// array.
    /// </summary>
    private static int EndOfValue(string json, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < json.Length; i++)
        {
            char ch = json[i];
            if (inString)
            {
                // Skips the escaped character, so \" does not end the string.
                if (ch == '\\') i++;
                else if (ch == '"') inString = false;
                continue;
            }
            switch (ch)
            {
                case '"':
                    inString = true;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}' or ']':
                    // A closing bracket at depth 0 belongs to the enclosing object, so a scalar
                    // such as the 7 in 7} ends before it.
                    if (depth == 0) return i;
                    depth--;
                    if (depth == 0) return i + 1;
                    break;
                case ',':
                    if (depth == 0) return i;
                    break;
            }
        }
        // Truncated or unbalanced text has no end mark; the rest of it then counts as the value.
        return json.Length;
    }
}
