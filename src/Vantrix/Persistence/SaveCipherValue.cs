namespace Vantrix.Persistence;

/// <summary>Checks a save-file key or initialisation vector: AES-128 needs exactly 16 bytes, given as 16 ASCII characters.</summary>
public static class SaveCipherValue
{
    public const int Length = 16;

    /// <summary>Returns <paramref name="value"/> when it is usable, otherwise throws with a message naming <paramref name="what"/>.</summary>
    /// <exception cref="ArgumentException">The value is missing, not 16 characters long, or not plain ASCII.</exception>
    public static string Require(string? value, string what)
    {
        if (value is null)
            throw new ArgumentException($"The {what} is missing; it must be exactly {Length} ASCII characters.");
        if (value.Length != Length)
            throw new ArgumentException(
                $"The {what} must be exactly {Length} ASCII characters, but it has {value.Length}.");
        foreach (char c in value)
        {
            // Printable ASCII only: control characters in an environment variable are almost surely a mistake.
            if (c < 0x20 || c > 0x7E)
                throw new ArgumentException(
                    $"The {what} must be exactly {Length} ASCII characters, but it contains a non-ASCII or control character.");
        }
        return value;
    }
}
