namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Fragment shaders of the full-screen pass over the finished camera image: chromatic aberration
/// (red and blue sampled apart, more towards the edges) and colour inversion, in one pass. Each comes
/// in GLSL 330 (desktop OpenGL 3.3) and GLSL 100 (OpenGL ES 2 and old drivers). Raylib supplies the
/// matching default vertex shader.
/// </summary>
public static class ShaderSources
{
    public const string Post330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float aberration;
        uniform float invert;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 dir = uv - vec2(0.5);
            vec2 offset = dir * dot(dir, dir) * aberration * 0.12 + dir * aberration * 0.008;
            vec4 centre = texture(texture0, uv);
            float r = texture(texture0, uv - offset).r;
            float b = texture(texture0, uv + offset).b;
            vec3 rgb = vec3(r, centre.g, b);
            rgb = mix(rgb, vec3(1.0) - rgb, invert);
            finalColor = vec4(rgb, 1.0) * colDiffuse * fragColor;
        }
        """;

    public const string Post100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float aberration;
        uniform float invert;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 dir = uv - vec2(0.5);
            vec2 offset = dir * dot(dir, dir) * aberration * 0.12 + dir * aberration * 0.008;
            vec4 centre = texture2D(texture0, uv);
            float r = texture2D(texture0, uv - offset).r;
            float b = texture2D(texture0, uv + offset).b;
            vec3 rgb = vec3(r, centre.g, b);
            rgb = mix(rgb, vec3(1.0) - rgb, invert);
            gl_FragColor = vec4(rgb, 1.0) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Masked screen fade: shows the tint where the mask is above the cutout, with a soft edge.</summary>
    public const string Fade330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float cutout;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            float m = texture(texture0, fragTexCoord).r;
            float a = clamp((m - cutout) / max(softness, 0.001) + 1.0, 0.0, 1.0);
            vec4 tint = colDiffuse * fragColor;
            finalColor = vec4(tint.rgb, tint.a * a);
        }
        """;

    public const string Fade100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float cutout;
        uniform float softness;
        void main()
        {
            float m = texture2D(texture0, fragTexCoord).r;
            float a = clamp((m - cutout) / max(softness, 0.001) + 1.0, 0.0, 1.0);
            vec4 tint = colDiffuse * fragColor;
            gl_FragColor = vec4(tint.rgb, tint.a * a);
        }
        """;
}
