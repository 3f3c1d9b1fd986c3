using PizzaChain.Engine;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Puts the player's settings into effect for the whole program: the music and effects volumes
/// into the sound output, and high contrast into every scene's 3D labels (the gate names grow and
/// get a heavy outline, so no gate is told apart by its colour alone). Works only when a setting
/// or the scene changes.
/// </summary>
public sealed class ComfortSettings : Component
{
    private const float ContrastSize = 1.3f;
    private const float ContrastOutline = 0.16f;

    private readonly Dictionary<TextLabel3D, (float Size, float Outline, Color4 OutlineColor)> original = new();
    private PlayerSettings? applied;
    private Scene? scene;

    public static ComfortSettings Install(Runtime runtime)
    {
        var go = runtime.Survivors.CreateObject("ComfortSettings");
        runtime.KeepAcrossLoads(go);
        var comfort = go.AddComponent<ComfortSettings>();
        comfort.Apply();
        return comfort;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Runtime.PlayerSettings(), applied) || Runtime.Scenes.ActiveScene != scene)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var s = Runtime.PlayerSettings();
        var volumesChanged = applied is null || applied.MusicVolume != s.MusicVolume || applied.EffectsVolume != s.EffectsVolume;
        if (volumesChanged)
        {
            Runtime.Services.Get<IAudioOutput>()?.SetMixVolumes(s.MusicVolume, s.EffectsVolume);
        }
        var sceneChanged = Runtime.Scenes.ActiveScene != scene;
        if (sceneChanged)
        {
            original.Clear();
        }
        if (sceneChanged || applied is null || applied.HighContrast != s.HighContrast)
        {
            scene = Runtime.Scenes.ActiveScene;
            ApplyContrast(s.HighContrast);
        }
        applied = s;
    }

    private void ApplyContrast(bool on)
    {
        if (scene is null)
        {
            return;
        }
        foreach (var go in scene.AllObjects())
        {
            if (go.GetComponent<TextLabel3D>() is not { } label)
            {
                continue;
            }
            if (!original.TryGetValue(label, out var was))
            {
                was = (label.Size, label.Outline, label.OutlineColor);
                original[label] = was;
            }
            label.Size = on ? was.Size * ContrastSize : was.Size;
            label.Outline = on ? MathF.Max(was.Outline, ContrastOutline) : was.Outline;
            label.OutlineColor = on ? new Color4(0f, 0f, 0f) : was.OutlineColor;
        }
    }
}
