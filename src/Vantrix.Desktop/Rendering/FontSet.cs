using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// The game's fonts: DejaVu Sans (regular and bold) from assets/fonts, rasterised at a large size with
/// Latin-1 and a few symbols, and drawn scaled. A missing file falls back to Raylib's built-in font.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    public FontSet(string assetsFolder, Action<string> log)
    {
        var codepoints = Codepoints();
        Regular = Load(Path.Combine(assetsFolder, "fonts", "DejaVuSans.ttf"), codepoints, log, out bool ownRegular);
        Bold = Load(Path.Combine(assetsFolder, "fonts", "DejaVuSans-Bold.ttf"), codepoints, log, out bool ownBold);
        _owned = (ownRegular, ownBold);
        RegularMetrics = new FontMetrics(Regular);
        BoldMetrics = new FontMetrics(Bold);
    }

    public FontMetrics RegularMetrics { get; }
    public FontMetrics BoldMetrics { get; }

    private readonly (bool regular, bool bold) _owned;

    public Font Regular { get; }
    public Font Bold { get; }

    private static Font Load(string path, int[] codepoints, Action<string> log, out bool owned)
    {
        owned = false;
        if (!File.Exists(path))
        {
            log($"Font {path} is missing; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log($"Font {path} could not be loaded; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Arrows, bullets, stars, multiplication and a few marks the UI may use.
        list.AddRange(new[] { 0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2605, 0x2606, 0x00D7, 0x2026, 0x2013, 0x2014, 0x2122, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x221E });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned.regular) Raylib.UnloadFont(Regular);
        if (_owned.bold) Raylib.UnloadFont(Bold);
    }
}
