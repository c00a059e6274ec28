using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>Keeps a character's world-space canvas turned the way the main camera looks, parallel to the screen.
/// The turn is worked out again only when the camera or the character has turned: a crowd's canvases stay put most frames.</summary>
public class CharacterUICanvas : Behaviour
{
    [NonSerialized] private Canvas _myCanvas = null!;
    [NonSerialized] private bool _faced;
    [NonSerialized] private Quat _facedCamera;
    [NonSerialized] private Quat _facedParent;
    [NonSerialized] private Quat _facedLocal;

    /// <summary>At creation: the canvas on this object, seen through the scene's main camera.</summary>
    public void Initialize()
    {
        _myCanvas = GetComponent<Canvas>()!;
        _myCanvas.WorldCamera = Scene.MainCamera;
    }

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        var camera = _myCanvas.WorldCamera!.Transform.Rotation;
        var parent = Transform.Parent?.Rotation ?? Quat.Identity;
        if (_faced && camera == _facedCamera && parent == _facedParent && Transform.LocalRotation == _facedLocal)
            return;
        Transform.Forward = Vec3.Transform(Vec3.UnitZ, camera);
        _facedCamera = camera;
        _facedParent = parent;
        _facedLocal = Transform.LocalRotation;
        _faced = true;
    }
}
