using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>Loads a fragment shader in GLSL 330 on OpenGL 3.3 and newer, else (or when that fails) in GLSL 100.</summary>
public static class ShaderLoader
{
    /// <summary>The loaded shader and its language, or false when neither version compiled.</summary>
    public static bool TryLoad(string glsl330, string glsl100, out Shader shader, out string language)
    {
        var version = Rlgl.GetVersion();
        bool modern = version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        if (modern && TryCompile(glsl330, out shader))
        {
            language = "GLSL 330";
            return true;
        }
        if (TryCompile(glsl100, out shader))
        {
            language = "GLSL 100";
            return true;
        }
        language = "";
        return false;
    }

    private static bool TryCompile(string fragment, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(null, fragment);
        // Raylib hands back its default shader when compiling fails.
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        shader = default;
        return false;
    }
}
