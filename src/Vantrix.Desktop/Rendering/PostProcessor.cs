using System.Numerics;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws the finished camera image to the screen, through the post-processing shader when an effect is
/// on (chromatic aberration above zero, or colour inversion), plainly otherwise. Picks the GLSL 330
/// shader on OpenGL 3.3 and newer, the GLSL 100 one elsewhere (or when 330 fails to compile), and with
/// neither it draws the image unprocessed and says so once.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    private readonly Shader _shader;
    private readonly int _aberrationLoc;
    private readonly int _invertLoc;

    public PostProcessor(Action<string> log)
    {
        if (!ShaderLoader.TryLoad(ShaderSources.Post330, ShaderSources.Post100, out _shader, out string language))
        {
            Language = "";
            log($"Post-processing shaders did not compile on {Rlgl.GetVersion()}; drawing without chromatic aberration and inversion.");
            return;
        }
        Language = language;
        _aberrationLoc = Raylib.GetShaderLocation(_shader, "aberration");
        _invertLoc = Raylib.GetShaderLocation(_shader, "invert");
    }

    /// <summary>Shading language in use, empty when post-processing is unavailable.</summary>
    public string Language { get; }

    public bool Available => Language.Length > 0;

    /// <summary>Draws <paramref name="image"/> (a render texture, hence flipped) into <paramref name="destination"/>.</summary>
    public void Draw(RenderTexture2D image, Rectangle destination, float aberration, bool invert)
    {
        var source = new Rectangle(0, 0, image.Texture.Width, -image.Texture.Height);
        bool effect = Available && (aberration > 0.0001f || invert);
        if (effect)
        {
            float a = Math.Clamp(aberration, 0f, 1f);
            float i = invert ? 1f : 0f;
            Raylib.SetShaderValue(_shader, _aberrationLoc, a, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _invertLoc, i, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_shader);
        }
        Raylib.DrawTexturePro(image.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        if (effect) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(_shader);
    }
}
