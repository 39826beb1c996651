namespace Vantrix.Persistence;

/// <summary>Why an existing save file could not be turned back into a record.</summary>
public enum SaveDamageKind
{
    /// <summary>The file could not be read from disk.</summary>
    Unreadable,
    /// <summary>The text is not Base64.</summary>
    Undecodable,
    /// <summary>The bytes do not decrypt with the configured key and vector.</summary>
    Undecryptable,
    /// <summary>The decrypted text is not a save record.</summary>
    Unparsable,
}
