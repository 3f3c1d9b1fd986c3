using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// What a frame cost the graphics driver, counted as it is drawn: triangles, and draw calls (each
/// mesh drawn, and each batch of 2D quads, which raylib breaks whenever the texture changes).
/// </summary>
public static class DrawStats
{
    private static uint batchTexture;

    public static int DrawCalls { get; private set; }

    public static int UiDrawCalls { get; private set; }

    public static int Triangles { get; private set; }

    /// <summary>Interface pictures made this frame: each is read back, which waits for the renderer.</summary>
    public static int PicturesMade { get; private set; }

    /// <summary>When set, every surface is drawn with this shader instead of its own (the benchmark's pixel count).</summary>
    public static Shader? OverrideShader { get; set; }

    public static void BeginFrame()
    {
        DrawCalls = 0;
        UiDrawCalls = 0;
        Triangles = 0;
        PicturesMade = 0;
        batchTexture = uint.MaxValue;
    }

    public static void Mesh(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        batchTexture = uint.MaxValue;
    }

    /// <summary>A 2D quad with this texture: a new batch when the texture differs from the last one.</summary>
    public static void Quad(uint texture)
    {
        if (texture != batchTexture)
        {
            batchTexture = texture;
            DrawCalls++;
            UiDrawCalls++;
        }
    }

    public static void Picture() => PicturesMade++;

    /// <summary>Something that ends the current batch (a scissor change, a mode switch).</summary>
    public static void Break() => batchTexture = uint.MaxValue;

    public static uint ShapesTexture => Rlgl.GetTextureIdDefault();
}
