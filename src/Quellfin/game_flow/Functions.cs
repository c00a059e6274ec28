using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Helpers.Components;

/// <summary>
/// The game's timed and scene-level operations: delayed calls and chains, sinking into the floor, scene
/// loading, web addresses, unique random lists and layer tests. Routines run on the component they were
/// started on, so the game starts them here to let them outlive the object that asked.
/// Delays are in scaled game time.
/// </summary>
public class Functions : Behaviour
{
    public const string LoadingScreenScene = "LoadingScreen";

    /// <summary>Draws after which a unique random list gives up.</summary>
    public const int MaximumUniqueDraws = 500;

    public void ExecuteDelayed(float delay, Action callbackFunc) => StartRoutine(ExecutionOfDelayedFunction(delay, callbackFunc));

    public void ExecuteDelayed<T>(float delay, Action<T> callbackFunc, T parameter) =>
        StartRoutine(ExecutionOfDelayedFunction(delay, callbackFunc, parameter));

    /// <summary>Waits <paramref name="delay"/> seconds, then calls <paramref name="callbackFunc"/> once.</summary>
    public IEnumerator ExecutionOfDelayedFunction(float delay, Action callbackFunc)
    {
        yield return new WaitForSeconds(delay);
        callbackFunc();
    }

    public IEnumerator ExecutionOfDelayedFunction<T>(float delay, Action<T> callbackFunc, T parameter)
    {
        yield return new WaitForSeconds(delay);
        callbackFunc(parameter);
    }

    public void ExecuteDelayedChain(float delay, List<Action> callbacks) => StartRoutine(ExecutionOfDelayedChainFunctions(delay, callbacks));

    /// <summary>Calls the k-th callable k × <paramref name="delay"/> seconds after the start.</summary>
    public IEnumerator ExecutionOfDelayedChainFunctions(float delay, List<Action> callbacks)
    {
        foreach (var callback in callbacks)
        {
            yield return new WaitForSeconds(delay);
            callback();
        }
    }

    public void SinkToFloor(Transform target, float duration, float downOffset, bool stabilizeWithRigidbody, Action[] cb) =>
        StartRoutine(SinkingToFloor(target, duration, downOffset, stabilizeWithRigidbody, cb));

    /// <summary>
    /// Lowers <paramref name="target"/> by <paramref name="downOffset"/> over <paramref name="duration"/> seconds,
    /// once per frame. <paramref name="cb"/> holds up to three calls: at the start, each sinking frame, at the end.
    /// </summary>
    public IEnumerator SinkingToFloor(Transform target, float duration, float downOffset, bool stabilizeWithRigidbody, Action[] cb)
    {
        // A kinematic body keeps physics from pushing the target while it sinks; one already there is left as it is.
        if (stabilizeWithRigidbody && target.GetComponent<Rigidbody>() is null)
        {
            var body = target.SceneObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        if (target.GetComponent<Collider>() is { } collider)
            collider.IsTrigger = true;
        var start = target.Position;
        var end = start - new Vec3(0f, downOffset, 0f);
        var startTime = Time.GameTime;
        if (cb.Length > 0)
            cb[0]();

        while (true)
        {
            var elapsed = Time.GameTime - startTime;
            if (elapsed >= duration)
            {
                target.Position = end;
                if (cb.Length > 2)
                    cb[2]();
                yield break;
            }
            if (!target.Exists)
                yield break;
            target.Position = Vec3.Lerp(start, end, Math.Clamp(elapsed / duration, 0f, 1f));
            if (cb.Length > 1)
                cb[1]();
            yield return null;
        }
    }

    /// <summary>Replaces the current scene with <paramref name="sceneName"/> at the end of this frame.</summary>
    public void LoadScene(string sceneName) => Runtime.Scenes.LoadScene(sceneName);

    /// <summary>Goes to <paramref name="sceneName"/> through the loading screen.</summary>
    public void LoadSceneAsync(string sceneName)
    {
        SceneIndependentValues.TargetSceneName = sceneName;
        Runtime.Scenes.LoadScene(LoadingScreenScene);
    }

    /// <summary>Loads the loading screen's target in the background; the engine switches when it is ready.</summary>
    public void LoadTargetSceneAsync() => Runtime.Scenes.LoadSceneAsync(SceneIndependentValues.TargetSceneName);

    /// <summary>Loads the active scene afresh: repeats the level, or starts the next after moving on.</summary>
    public void RefreshScene() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneName);

    /// <summary>Opens a web address in the browser.</summary>
    public void LoadURL(string urlName) => Runtime.Application.OpenUrl(urlName);

    /// <summary>
    /// Up to <paramref name="desiredListCount"/> distinct elements of the pool in random order; an empty list
    /// when <see cref="MaximumUniqueDraws"/> draws did not suffice.
    /// </summary>
    public List<T> GetUniqueRandomList<T>(List<T> objectPool, int desiredListCount)
    {
        desiredListCount = Math.Min(desiredListCount, objectPool.Count);
        var result = new List<T>(desiredListCount);
        var used = new HashSet<int>();
        var generator = Random.NewGenerator();
        var draws = 0;
        while (result.Count < desiredListCount)
        {
            var index = generator.Next(objectPool.Count);
            if (used.Add(index))
                result.Add(objectPool[index]);
            if (++draws == MaximumUniqueDraws)
                return [];
        }
        return result;
    }

    /// <summary>The numbers 0 … <paramref name="size"/> − 1 in random order.</summary>
    public List<int> GetUniqueRandomIntList(int size)
    {
        var pool = new List<int>(size);
        for (var i = 0; i < size; i++)
            pool.Add(i);
        return GetUniqueRandomList(pool, size);
    }

    public bool IsLayerInLayerMask(int layer, LayerMask layerMask) => layerMask.Contains(layer);

    /// <summary>Every transform of the active objects whose layer is in the mask, in hierarchy order.</summary>
    public List<Transform> FindObjectOfLayer(LayerMask layer)
    {
        var found = new List<Transform>();
        foreach (var transform in Scene.EnumerateTransforms(includeInactive: false))
        {
            if (layer.Contains(transform.SceneObject.Layer))
                found.Add(transform);
        }
        return found;
    }
}
