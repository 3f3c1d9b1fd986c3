using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Cheap edge smoothing for the 3D world: the world is drawn into a texture, then copied to the
/// window through a shader that, where the brightness jumps, leans each pixel toward the average of
/// its neighbourhood (the two 2 x 2 blocks on either side of it). The software renderer reads an
/// unfiltered texel for a fraction of a filtered read, so the seven texels are read one by one,
/// and the copy writes over the window without blending. The interface is drawn afterwards,
/// unsmoothed.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        vec3 at(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }

        void main()
        {
            // The window and the texture both start at the bottom left, so the pixel is its own texel.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            // The 2 x 2 blocks above right and below left of the pixel, together a 3 x 3 neighbourhood.
            vec3 a = 0.25 * (c + at(p + ivec2(1, 0), last) + at(p + ivec2(0, 1), last) + at(p + ivec2(1, 1), last));
            vec3 b = 0.25 * (c + at(p - ivec2(1, 0), last) + at(p - ivec2(0, 1), last) + at(p - ivec2(1, 1), last));
            const vec3 toLuma = vec3(0.299, 0.587, 0.114);
            float la = dot(a, toLuma);
            float lb = dot(b, toLuma);
            float lc = dot(c, toLuma);
            float contrast = max(abs(la - lb), abs(lc - 0.5 * (la + lb)));
            // Flat areas and soft gradients stay as they are; hard edges lean toward their neighbourhood.
            float k = smoothstep(0.06, 0.22, contrast) * 0.55;
            finalColor = vec4(mix(c, 0.5 * (a + b), k), 1.0);
        }
        """;

    private readonly Shader shader;
    private RenderTexture2D target;
    private int width;
    private int height;

    private EdgeSmoothing(Shader shader)
    {
        this.shader = shader;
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
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world and copies it to the window through the smoothing shader.</summary>
    public void End() => End((0, 0, 0, 0));

    /// <summary>The same, leaving out the part of the window an opaque panel covers (left, top, right, bottom; right and bottom excluded).</summary>
    public void End((int Left, int Top, int Right, int Bottom) covered)
    {
        Raylib.EndTextureMode();
        var (l, t, r, b) = covered;
        if (r <= l || b <= t)
        {
            (l, t, r, b) = (0, height, 0, height);
        }
        Raylib.BeginShaderMode(shader);
        // Every pixel is written whole: blending would only read the window back for nothing.
        Rlgl.DisableColorBlend();
        // The shader reads each pixel's own texel, whatever the quads' texture coordinates: above,
        // below, left and right of the covered part.
        Copy(0, 0, width, t);
        Copy(0, b, width, height);
        Copy(0, t, l, b);
        Copy(r, t, width, b);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Copy(int left, int top, int right, int bottom)
    {
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Min(width, right);
        bottom = Math.Min(height, bottom);
        if (right > left && bottom > top)
        {
            var box = new Rectangle(left, top, right - left, bottom - top);
            Raylib.DrawTexturePro(target.Texture, box, box, Vector2.Zero, 0, Color.White);
        }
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
