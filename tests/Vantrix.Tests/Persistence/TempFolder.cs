using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// A fresh, empty folder for one test, removed afterwards. Also puts the save key pair back to the
/// built-in values, so tests do not depend on VANTRIX_SAVE_KEY / VANTRIX_SAVE_IV in the developer's shell.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantrix-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        AESCryption.AES_Key = AESCryption.DefaultKey;
        AESCryption.AES_IV = AESCryption.DefaultIV;
        AESCryption.TakeEnvironmentWarnings();
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, "Save Data.json");

    /// <summary>Names of all files in the folder, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
