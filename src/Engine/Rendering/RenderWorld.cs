namespace PizzaChain.Engine;

/// <summary>
/// What there is to draw: the enabled renderers, cameras, 3D labels and lighting setups of a
/// runtime, kept up to date as components are enabled and disabled so the host never searches
/// the scene while drawing.
/// </summary>
public sealed class RenderWorld
{
    // Room for a level with its chain, so showing a topping or a puff mid-run grows nothing.
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Camera> cameras = new();
    private readonly List<TextLabel3D> labels = new(64);
    private readonly List<SceneLighting> lightings = new();
    private readonly Dictionary<string, TexturePixels> definedTextures = new(StringComparer.Ordinal);

    public static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.Services.Get<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            runtime.Services.Set(world);
        }
        return world;
    }

    /// <summary>Enabled renderers on shown objects; check <see cref="MeshRenderer.Visible"/> before drawing one.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<TextLabel3D> Labels => labels;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera that draws the world: of the enabled cameras on shown objects, the one with the highest depth (the latest enabled on a tie).</summary>
    public Camera? ShownCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (best is null || c.Depth >= best.Depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The lighting of the most recently enabled <see cref="SceneLighting"/>, or null for the host's defaults.</summary>
    public SceneLighting? Lighting => lightings.Count > 0 ? lightings[^1] : null;

    /// <summary>Textures made by the game itself, by name; they take precedence over the host's own.</summary>
    public IReadOnlyDictionary<string, TexturePixels> DefinedTextures => definedTextures;

    /// <summary>
    /// Makes <paramref name="name"/> a texture of the given RGBA pixels (row by row from the top),
    /// usable as any material's main texture. Defining a name again replaces its picture.
    /// </summary>
    public void DefineTexture(string name, int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes of RGBA, not {rgba.Length}.");
        }
        definedTextures[name] = new TexturePixels(width, height, rgba);
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => SwapRemove(renderers, r);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(TextLabel3D l) => labels.Add(l);

    internal void Remove(TextLabel3D l) => SwapRemove(labels, l);

    internal void Add(SceneLighting l) => lightings.Add(l);

    internal void Remove(SceneLighting l) => lightings.Remove(l);

    // Searched by reference, not through the type's default comparer: that comparer is made on its
    // first use, which would allocate in the frame the level's first piece leaves.
    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                return;
            }
        }
    }
}

/// <summary>The pixels of a texture the game defined (RGBA, 4 bytes a pixel, rows from the top).</summary>
public sealed record TexturePixels(int Width, int Height, byte[] Rgba);
