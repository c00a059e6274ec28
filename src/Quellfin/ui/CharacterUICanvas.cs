using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>Keeps a character's world-space canvas turned the way the main camera looks, parallel to the screen.</summary>
public class CharacterUICanvas : Behaviour
{
    [NonSerialized] private Canvas _myCanvas = null!;
    [NonSerialized] private Vec3 _cameraLookDir;

    /// <summary>At creation: the canvas on this object, seen through the scene's main camera.</summary>
    public void Initialize()
    {
        _myCanvas = GetComponent<Canvas>()!;
        _myCanvas.WorldCamera = Scene.MainCamera;
    }

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        _cameraLookDir = _myCanvas.WorldCamera!.Transform.Forward;
        Transform.Forward = _cameraLookDir;
    }
}
