using System.Numerics;
using Raylib_cs;
using Vantrix.Desktop.Platform;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using RayColor = Raylib_cs.Color;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws one frame: the main camera's view into an off-screen image of its viewport's size (times its
/// resolution scale when dynamic resolution is allowed), that image into the camera's viewport rectangle
/// through post-processing, bars around it in the camera's background colour, then the UI in screen
/// space and the screen fades over everything. When the palette inverts, the finished window is inverted as a whole, so the HUD and
/// the fades turn with the arena.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly RayColor Bars = new(0, 0, 0, 255);

    private readonly ShapeAtlas _atlas;
    private readonly ShapeBatch _batch;
    private readonly FontSet _fonts;
    private readonly PostProcessor _post;
    private readonly ImageCache _images;
    private readonly WorldRenderer _world;
    private readonly ScreenFadeRenderer _fades;
    private readonly HashSet<string> _reportedShaders = new(StringComparer.Ordinal);
    private readonly Action<string> _unknownShader;
    private readonly TextLayoutCache _texts = new();
    private readonly UiRenderer _ui;
    private RenderTexture2D _scene;
    private RenderTexture2D _composite;

    public FrameRenderer(string assetsFolder, FileDebugLog log)
    {
        Rlgl.DisableBackfaceCulling();
        _atlas = new ShapeAtlas();
        _batch = new ShapeBatch(_atlas);
        _images = new ImageCache(assetsFolder, _batch, log.LogWarning);
        _world = new WorldRenderer(_batch, _images);
        _fonts = new FontSet(assetsFolder, log.LogWarning);
        _post = new PostProcessor(log.LogWarning);
        _fades = new ScreenFadeRenderer(_batch, _images, log.LogWarning);
        _ui = new UiRenderer(_batch, _images, _fonts, _texts);
        _unknownShader = name =>
        {
            if (_reportedShaders.Add(name)) log.LogWarning($"No full-screen shader named \"{name}\"; that pass is skipped.");
        };
        if (_post.Available) log.Log($"Post-processing shaders: {_post.Language}.");
    }

    public WorldRenderer World => _world;

    /// <summary>The game's fonts, for what the host draws over the frame.</summary>
    public FontSet Fonts => _fonts;

    public void Draw(Runtime runtime)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var registry = RenderRegistry.Of(runtime);
        var camera = registry.MainCamera;
        // Letterbox bars in the picture's background colour (inverted with the rest when the palette inverts).
        Raylib.ClearBackground(camera is null ? Bars : Colors.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        var post = PostSettings.From(registry, _unknownShader);
        if (camera is not null && post.Aberration > MinAberration && _post.Available && AnyPostProcessed(registry.Canvases))
        {
            DrawPictureWithCanvases(registry, camera, post, width, height);
            _ui.Draw(registry.Canvases, width, height, postProcessed: false);
        }
        else
        {
            if (camera is not null) DrawCamera(registry, camera, post, width, height);
            _ui.Draw(registry.Canvases, width, height);
        }
        _fades.Draw(registry.Overlays, width, height);
        _atlas.Flush();
        if (post.Invert) InvertWindow(width, height);
        _texts.EndFrame();
    }

    // GL blend factors: the result is (1 - destination) for colour while the destination's alpha stays.
    private const int GlZero = 0, GlOne = 1, GlOneMinusDstColor = 0x0307, GlFuncAdd = 0x8006;

    /// <summary>Inverts everything drawn so far with one white quad in a (1 - destination) blend.</summary>
    private static void InvertWindow(int width, int height)
    {
        Rlgl.SetBlendFactorsSeparate(GlOneMinusDstColor, GlZero, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(0, 0, width, height, RayColor.White);
        Raylib.EndBlendMode();
    }

    private const float MinAberration = 0.0001f;

    private static bool AnyPostProcessed(IReadOnlyList<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (UiRenderer.IsPostProcessed(canvases[i])) return true;
        return false;
    }

    // The camera's picture and the canvases drawn with it go to a window-sized image first, and that whole image
    // through the post-processing, so a glitch distorts those canvases along with the picture.
    private void DrawPictureWithCanvases(RenderRegistry registry, Camera camera, PostSettings post, int width, int height)
    {
        var viewport = ViewportPixels(camera.Rect, width, height);
        if (viewport.Width < 1f || viewport.Height < 1f) return;
        RenderWorld(registry, camera, viewport);
        EnsureTarget(ref _composite, width, height);
        Raylib.BeginTextureMode(_composite);
        Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        _post.Draw(_scene, viewport, 0f, invert: false);
        _ui.Draw(registry.Canvases, width, height, postProcessed: true);
        Raylib.EndTextureMode();
        _post.Draw(_composite, new Rectangle(0, 0, width, height), post.Aberration, invert: false);
    }

    // The camera's view into the off-screen image of its viewport's size (times its resolution scale).
    private void RenderWorld(RenderRegistry registry, Camera camera, Rectangle viewport)
    {
        float scale = camera.AllowDynamicResolution ? camera.ResolutionScale : 1f;
        EnsureTarget(ref _scene, (int)MathF.Round(viewport.Width * scale), (int)MathF.Round(viewport.Height * scale));
        var targetSize = new Vector2(_scene.Texture.Width, _scene.Texture.Height);
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        _world.Draw(registry, camera, targetSize);
        Raylib.EndTextureMode();
    }

    private void DrawCamera(RenderRegistry registry, Camera camera, PostSettings post, int width, int height)
    {
        var viewport = ViewportPixels(camera.Rect, width, height);
        if (viewport.Width < 1f || viewport.Height < 1f) return;
        RenderWorld(registry, camera, viewport);
        // Inversion is done over the whole window at the end of the frame.
        _post.Draw(_scene, viewport, post.Aberration, invert: false);
    }

    /// <summary>A camera's normalised rectangle (origin bottom-left) as Raylib pixels (origin top-left).</summary>
    public static Rectangle ViewportPixels(ViewportRect rect, int width, int height)
    {
        float x0 = Math.Clamp(rect.X, 0f, 1f) * width;
        float x1 = Math.Clamp(rect.X + rect.Width, 0f, 1f) * width;
        float y0 = Math.Clamp(rect.Y, 0f, 1f) * height;
        float y1 = Math.Clamp(rect.Y + rect.Height, 0f, 1f) * height;
        return new Rectangle(MathF.Round(x0), MathF.Round(height - y1), MathF.Round(x1 - x0), MathF.Round(y1 - y0));
    }

    // Keeps an off-screen image at the given size (at least 1 x 1), making it again only when the size changes.
    private static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_composite.Id != 0) Raylib.UnloadRenderTexture(_composite);
        _post.Dispose();
        _fades.Dispose();
        _fonts.Dispose();
        _images.Dispose();
        _atlas.Dispose();
        _texts.Dispose();
    }
}
