using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Writes the frame being drawn to PNG files. Requests are served at the end of the next drawn frame,
/// after everything (UI and fades included) is on screen. Each file is written under a temporary name
/// and then moved into place, so a reader polling for the file never sees half a picture.
/// </summary>
public sealed class ScreenGrabber
{
    private readonly List<(string path, Action<string, bool>? done)> _pending = new();
    private readonly Action<string> _log;

    public ScreenGrabber(Action<string> log) => _log = log;

    public bool HasPending => _pending.Count > 0;

    /// <summary>Captures the next finished frame to <paramref name="path"/>; <paramref name="done"/> gets the path and success.</summary>
    public void Request(string path, Action<string, bool>? done = null) => _pending.Add((path, done));

    /// <summary>Call after the frame's last drawing, before it is presented.</summary>
    public unsafe void Serve()
    {
        if (_pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            var bytes = png is null ? Array.Empty<byte>() : new ReadOnlySpan<byte>(png, size).ToArray();
            if (png is not null) Raylib.MemFree(png);
            foreach (var (path, done) in _pending)
            {
                bool ok = bytes.Length > 0 && TryWrite(path, bytes);
                done?.Invoke(path, ok);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }

    private bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            string temporary = full + ".part";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
