namespace Vantrix.Persistence;

/// <summary>An existing save file that cannot be loaded; <see cref="Kind"/> says at which step it failed.</summary>
public sealed class SaveFileDamagedException : Exception
{
    public SaveFileDamagedException(SaveDamageKind kind, Exception cause)
        : base(Describe(kind) + ": " + cause.Message, cause)
    {
        Kind = kind;
    }

    public SaveDamageKind Kind { get; }

    /// <summary>Lower-case word used in the name the damaged file is kept under, e.g. "undecryptable".</summary>
    public string KindWord => Kind.ToString().ToLowerInvariant();

    private static string Describe(SaveDamageKind kind) => kind switch
    {
        SaveDamageKind.Unreadable => "the file cannot be read",
        SaveDamageKind.Undecodable => "the file is not valid Base64 text",
        SaveDamageKind.Undecryptable => "the file does not decrypt with the configured key and vector",
        _ => "the decrypted text is not a valid save record",
    };
}
