namespace Vantrix.Engine.Platform;

/// <summary>
/// The application's private data folder. File names are relative to <see cref="Path"/>. Writing
/// replaces the whole file; a host should write to a temporary file and move it into place, so a
/// crash mid-write never leaves a half-written file.
/// </summary>
public interface IDataFolder
{
    /// <summary>Absolute path of the folder.</summary>
    string Path { get; }

    bool Exists(string fileName);

    /// <summary>Deletes the file; nothing happens when it does not exist.</summary>
    void Delete(string fileName);

    /// <summary>The whole file as text (UTF-8). Throws <see cref="FileNotFoundException"/> when missing.</summary>
    string ReadAllText(string fileName);

    /// <summary>Replaces the file with <paramref name="text"/> (UTF-8), creating it when missing.</summary>
    void WriteAllText(string fileName, string text);

    /// <summary>The absolute path of a file in the folder.</summary>
    string GetPath(string fileName) => System.IO.Path.Combine(Path, fileName);
}
