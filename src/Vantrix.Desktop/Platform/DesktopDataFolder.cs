using System.Text;
using Vantrix.Engine.Platform;
using Vantrix.Persistence;

namespace Vantrix.Desktop.Platform;

/// <summary>The private data folder on disk. Writes go to a flushed temporary file first and then replace the old one.</summary>
public sealed class DesktopDataFolder : IDataFolder
{
    public DesktopDataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public bool Exists(string fileName) => File.Exists(GetPath(fileName));

    public void Delete(string fileName)
    {
        string path = GetPath(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    public string ReadAllText(string fileName) => File.ReadAllText(GetPath(fileName), Encoding.UTF8);

    public void WriteAllText(string fileName, string text)
    {
        // The same flushed, one-step replace as the save file, so a crash never leaves half a file.
        CrashSafeFile.Write(Path, fileName, new UTF8Encoding(false).GetBytes(text));
    }

    public string GetPath(string fileName) => System.IO.Path.Combine(Path, fileName);
}
