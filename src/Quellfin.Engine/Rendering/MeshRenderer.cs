namespace Quellfin.Engine;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public class MeshRenderer : Component
{
    [NonSerialized] private Material? _ownMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as given; changing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: on first use, a copy of the shared one that only this renderer draws with.</summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null || _ownMaterial != SharedMaterial)
            {
                _ownMaterial = SharedMaterial?.Clone() ?? new Material("Default", Rgba.White);
                SharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownMaterial = value;
        }
    }

    private protected override void OnEngineEnable() => Scene.Track<MeshRenderer>(this);

    private protected override void OnEngineDisable() => Scene.Untrack<MeshRenderer>(this);
}
