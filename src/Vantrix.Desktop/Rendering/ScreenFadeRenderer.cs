using System.Numerics;
using Raylib_cs;
using Vantrix.Engine.Effects;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws the screen-fade overlays over everything, in their sorting order. An overlay without a mask is
/// its colour with alpha scaled by its coverage; with a mask (a greyscale image from assets/images) the
/// fade shader shows the colour where the mask is above the cutout range, with a soft edge, mirrored
/// when the overlay's object is. A mask that cannot be loaded, or a missing shader, falls back to the
/// uniform overlay.
/// </summary>
public sealed class ScreenFadeRenderer : IDisposable
{
    private readonly ShapeBatch _batch;
    private readonly ImageCache _images;
    private readonly Shader _shader;
    private readonly bool _hasShader;
    private readonly int _cutoutLoc;
    private readonly int _softnessLoc;

    public ScreenFadeRenderer(ShapeBatch batch, ImageCache images, Action<string> log)
    {
        _batch = batch;
        _images = images;
        _hasShader = ShaderLoader.TryLoad(ShaderSources.Fade330, ShaderSources.Fade100, out _shader, out _);
        if (!_hasShader)
        {
            log("The masked fade shader did not compile; masked fades are drawn as plain fades.");
            return;
        }
        _cutoutLoc = Raylib.GetShaderLocation(_shader, "cutout");
        _softnessLoc = Raylib.GetShaderLocation(_shader, "softness");
    }

    public void Draw(IReadOnlyList<ScreenFade> overlays, int width, int height)
    {
        var screen = new Rectangle(0, 0, width, height);
        for (int i = 0; i < overlays.Count; i++)
        {
            var fade = overlays[i];
            if (fade.IsClear) continue;
            var colour = fade.Color;
            Texture2D? mask = null;
            if (_hasShader && fade.MaskName.Length > 0) mask = _images.Get(fade.MaskName);
            if (mask is not Texture2D texture)
            {
                _batch.Rect(screen, Colors.ToRaylib(colour, fade.Coverage));
                continue;
            }
            float cutout = fade.CutoutRange;
            float softness = fade.Softness;
            Raylib.BeginShaderMode(_shader);
            Raylib.SetShaderValue(_shader, _cutoutLoc, cutout, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _softnessLoc, softness, ShaderUniformDataType.Float);
            var source = new Rectangle(0, 0, fade.MirrorX ? -texture.Width : texture.Width, fade.MirrorY ? -texture.Height : texture.Height);
            Raylib.DrawTexturePro(texture, source, screen, Vector2.Zero, 0f, Colors.ToRaylib(colour));
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_hasShader) Raylib.UnloadShader(_shader);
    }
}
