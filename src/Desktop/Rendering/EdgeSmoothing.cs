using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Cheap edge smoothing for the 3D world: the world is drawn into a texture, then copied to the
/// window through a shader that, where the brightness jumps, leans each pixel toward the average of
/// its neighbourhood (two bilinear reads between pixels). One full-screen pass of one plain and two
/// bilinear reads per pixel, much less than multisampling costs under software rendering. The interface is drawn
/// afterwards, unsmoothed.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The pixel itself, read without filtering.
            vec3 c = texelFetch(texture0, ivec2(uv * textureSize(texture0, 0)), 0).rgb;
            // Two bilinear reads between pixels: each is the average of a 2 x 2 block, together a 3 x 3 neighbourhood.
            vec3 a = texture(texture0, uv + texel * 0.5).rgb;
            vec3 b = texture(texture0, uv - texel * 0.5).rgb;
            float la = luma(a);
            float lb = luma(b);
            float lc = luma(c);
            float contrast = max(abs(la - lb), abs(lc - 0.5 * (la + lb)));
            // Flat areas and soft gradients stay as they are; hard edges lean toward their neighbourhood.
            float k = smoothstep(0.06, 0.22, contrast) * 0.55;
            finalColor = vec4(mix(c, 0.5 * (a + b), k), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int locTexel;
    private RenderTexture2D target;
    private int width;
    private int height;

    private EdgeSmoothing(Shader shader)
    {
        this.shader = shader;
        locTexel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>The smoothing pass, or null (after one log line) when its shader does not compile here.</summary>
    public static EdgeSmoothing? TryCreate(ILogger log)
    {
        var shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            log.LogWarning("renderer: the edge-smoothing shader did not compile; edges stay as drawn");
            return null;
        }
        return new EdgeSmoothing(shader);
    }

    /// <summary>Starts drawing the world into the smoothing texture (made again when the window's size changed).</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            width = Math.Max(1, w);
            height = Math.Max(1, h);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            var texel = new Vector2(1f / width, 1f / height);
            Raylib.SetShaderValue(shader, locTexel, texel, ShaderUniformDataType.Vec2);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world and copies it to the window through the smoothing shader.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        Raylib.UnloadShader(shader);
    }
}
