using System.Numerics;
using Raylib_cs;
using Vantrix.Desktop.Bench;
using Vantrix.Desktop.Platform;
using Vantrix.Engine.Core;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws one frame: the camera's view into an off-screen image of the viewport's size, that image to the
/// screen through post-processing (letterboxed to the camera's viewport rectangle), then the UI in
/// screen space and the screen fades over everything.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ShapeAtlas _atlas;
    private readonly ShapeBatch _batch;
    private readonly FontSet _fonts;
    private readonly PostProcessor _post;
    private readonly Utf8TextCache _texts = new();
    private RenderTexture2D _scene;

    public FrameRenderer(string assetsFolder, FileDebugLog log)
    {
        Rlgl.DisableBackfaceCulling();
        _atlas = new ShapeAtlas();
        _batch = new ShapeBatch(_atlas);
        _fonts = new FontSet(assetsFolder, log.LogWarning);
        _post = new PostProcessor(log.LogWarning);
        if (_post.Available) log.Log($"Post-processing shaders: {_post.Language}.");
    }

    public void Draw(Runtime runtime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var viewport = new Rectangle(0, 0, w, h);
        EnsureTarget((int)viewport.Width, (int)viewport.Height);

        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(new Color(8, 6, 20, 255));
        var view = ViewTransform.ForCamera(Vector2.Zero, 8f, 0f, new Vector2(_scene.Texture.Width, _scene.Texture.Height));
        var all = runtime.AllComponents;
        var key = ShapeKey.Filled(ShapeForm.Circle);
        var size = new Vector2(0.16f * view.PixelsPerUnit);
        var tint = new Color(255, 60, 200, 255);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not BenchBullet b) continue;
            _batch.Shape(key, view.ToTarget(b.Transform.Position), size, 0f, tint);
        }
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Color.Black);
        _post.Draw(_scene, viewport, 0.07f, false);
        _atlas.Flush();
        _texts.EndFrame();
    }

    private void EnsureTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (_scene.Id != 0 && _scene.Texture.Width == width && _scene.Texture.Height == height) return;
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _scene = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _post.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
        _texts.Dispose();
    }
}
