using System.Collections;

namespace PizzaChain.Engine;

/// <summary>
/// A scene load in the background. Its build runs one step per frame; progress stops at 0.9
/// while activation is held back, and IsDone turns true only once the scene has replaced the old ones.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator? steps;
    private int stepsDone;

    internal SceneLoadOperation(Scene scene, IEnumerator? steps)
    {
        Scene = scene;
        this.steps = steps;
        IsBuilt = steps is null;
    }

    public Scene Scene { get; }

    /// <summary>When false, the loaded scene waits at progress 0.9 instead of activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsBuilt { get; private set; }

    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; internal set; }

    internal bool Immediate { get; set; }

    public float Progress => IsDone ? 1f : IsBuilt ? 0.9f : MathF.Min(0.85f, 0.05f * (stepsDone + 1));

    /// <summary>Runs one build step; true when the build has finished.</summary>
    internal bool BuildStep()
    {
        if (IsBuilt)
        {
            return true;
        }
        if (!steps!.MoveNext())
        {
            IsBuilt = true;
            return true;
        }
        stepsDone++;
        return false;
    }
}
