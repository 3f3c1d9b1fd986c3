using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Smooths the world's jagged edges with one cheap full-screen pass instead of multisampling, which
/// software rendering pays for on every pixel of every triangle. The world is drawn into an
/// off-screen picture of the window's size; the pass then finds pixels whose neighbours differ in
/// brightness, works out which way the edge runs from the four diagonal neighbours and blends a few
/// samples along it. Flat areas (most of the frame) leave after five unfiltered reads. The interface is drawn
/// afterwards, straight to the window, and stays crisp.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader shader;
    private readonly int locTexel;
    private RenderTexture2D target;
    private int width;
    private int height;
    private bool drawing;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The edge-smoothing shader did not compile.");
        }
        locTexel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Sends what is drawn next into the off-screen picture, made anew when the window's size changed.</summary>
    public void Begin(int frameWidth, int frameHeight)
    {
        if (frameWidth <= 0 || frameHeight <= 0)
        {
            return;
        }
        if (frameWidth != width || frameHeight != height)
        {
            if (width > 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(frameWidth, frameHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = frameWidth;
            height = frameHeight;
            Span<float> texel = stackalloc float[] { 1f / width, 1f / height };
            Raylib.SetShaderValue(shader, locTexel, texel, ShaderUniformDataType.Vec2);
        }
        Raylib.BeginTextureMode(target);
        drawing = true;
    }

    /// <summary>Draws the off-screen picture to the window through the smoothing pass.</summary>
    public void End()
    {
        if (!drawing)
        {
            return;
        }
        drawing = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom row first: the source is read upside down.
        // Every pixel is written whole: blending would only read the window back for nothing.
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (width > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        Raylib.UnloadShader(shader);
    }

    internal const string Fragment = """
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
            // The five reads that decide whether a pixel is on an edge take whole texels, unfiltered:
            // software rendering does them several times faster than filtered ones.
            ivec2 p = ivec2(uv * vec2(textureSize(texture0, 0)));
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float lc = luma(centre);
            float lnw = luma(texelFetchOffset(texture0, p, 0, ivec2(-1, -1)).rgb);
            float lne = luma(texelFetchOffset(texture0, p, 0, ivec2(1, -1)).rgb);
            float lsw = luma(texelFetchOffset(texture0, p, 0, ivec2(-1, 1)).rgb);
            float lse = luma(texelFetchOffset(texture0, p, 0, ivec2(1, 1)).rgb);
            float low = min(lc, min(min(lnw, lne), min(lsw, lse)));
            float high = max(lc, max(max(lnw, lne), max(lsw, lse)));
            // Too little contrast to be a visible step: keep the pixel as it is.
            if (high - low < max(0.04, high * 0.12))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // The edge runs across the steepest change of brightness.
            vec2 along = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            along *= 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along * 0.1667).rgb + texture(texture0, uv + along * 0.1667).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            // A wide blend that left the local range crossed another edge: use the near one.
            float lw = luma(wide);
            finalColor = vec4((lw < low || lw > high) ? near : wide, 1.0);
        }
        """;
}
