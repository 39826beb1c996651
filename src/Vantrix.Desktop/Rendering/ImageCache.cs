/*
 * Resolves picture names to GPU textures and draws them. Draw asks Get for the texture on every
 * call, and Get touches the disk only the first time it sees a name, then answers from its
 * dictionary. The cache owns the textures until Dispose unloads them, so callers must not unload
 * what Get returns, and Raylib's window must be open throughout.
 */
using System.Numerics;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Pictures named by sprites and UI images, loaded on first use from assets/images/NAME.png. A name
/// with no file is drawn as a plain rectangle and reported once.
/// </summary>
public sealed class ImageCache : IDisposable
{
    private readonly string _folder;
    private readonly Action<string> _log;
    private readonly ShapeBatch _batch;
    /// <summary>
    /// A null value marks a name that already failed, which keeps Get from retrying the disk and
    /// logging again each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public ImageCache(string assetsFolder, ShapeBatch batch, Action<string> log)
    {
        _folder = Path.Combine(assetsFolder, "images");
        _batch = batch;
        _log = log;
    }

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture)) return texture;
        string path = Path.Combine(_folder, name + ".png");
        texture = null;
        if (File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (loaded.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
        }
        if (texture is null) _log($"Image \"{name}\" not found in {_folder}; drawing a plain rectangle instead.");
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Draws the picture centred at <paramref name="centre"/>, <paramref name="size"/> pixels, turned clockwise.</summary>
    public void Draw(string name, Vector2 centre, Vector2 size, float rotation, Color tint, bool mirrorX = false, bool mirrorY = false)
    {
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        // Raylib places and rotates the rectangle about this point: size 40 x 20 at centre (100,
        // 50) gives origin (20, 10) and covers x 80 to 120, y 40 to 60.
        var origin = size * 0.5f;
        if (Get(name) is not Texture2D texture)
        {
            var white = _batch.Atlas.White;
            Raylib.DrawTexturePro(_batch.Atlas.Texture, new Rectangle(white.X + 16, white.Y + 16, 8, 8), dest, origin, rotation, tint);
            return;
        }
        // A negative source size makes Raylib flip the picture on that axis, leaving the
        // destination unchanged.
        var source = new Rectangle(0, 0, mirrorX ? -texture.Width : texture.Width, mirrorY ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
