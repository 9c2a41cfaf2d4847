using Raylib_cs;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// A fragment shader that draws textures in shades of grey (luminance, alpha kept), for sprites with the
/// grey material. Made on first use, on the thread that owns the window.
/// </summary>
public sealed class GrayscaleShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey * 0.85 + 0.1), texel.a);
        }
        """;

    private Shader? shader;

    public Shader Shader => shader ??= Raylib.LoadShaderFromMemory(null, Fragment);

    public void Dispose()
    {
        if (shader is { } loaded)
            Raylib.UnloadShader(loaded);
        shader = null;
    }
}
