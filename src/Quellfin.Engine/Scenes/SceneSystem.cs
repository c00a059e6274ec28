namespace Quellfin.Engine;

/// <summary>
/// A per-scene service that the frame loop drives: physics after the fixed ticks, animation and effects
/// after the routines. Created on first use through <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    private Scene? _scene;

    public Scene Scene => _scene ?? throw new InvalidOperationException("The system is not attached to a scene.");

    /// <summary>After the fixed ticks of each fixed step.</summary>
    public virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>Each frame, after the routines resume and before the after-frame ticks.</summary>
    public virtual void Advance(float deltaTime)
    {
    }

    /// <summary>When the scene is unloaded.</summary>
    public virtual void Shutdown()
    {
    }

    internal void Attach(Scene scene) => _scene = scene;
}
