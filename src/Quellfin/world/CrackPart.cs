using Quellfin.Engine;

namespace Quellfin.MetaClasses.Effects;

/// <summary>
/// A crack drawn by a mesh with two blend shapes, a front one (0) and a back one (1), weighted 0 to 100; a
/// mask mesh with the same shapes always takes the same weights.
/// </summary>
public class CrackPart : Behaviour
{
    internal SkinnedMeshRenderer _crackRenderer = null!;
    internal SkinnedMeshRenderer _maskRenderer = null!;

    /// <summary>The shape the crack starts in: 0 both shapes, 1 the front one, 2 the back one; any other
    /// value keeps the meshes' own weights.</summary>
    internal int _crackIndex;

    [NonSerialized] private Vec2 _startValues;

    /// <summary>The weights (front, back) the crack started with.</summary>
    public Vec2 StartValues => _startValues;

    /// <summary>The crack mesh's weights: x front, y back.</summary>
    public Vec2 CurrentValues => new(_crackRenderer.GetBlendShapeWeight(0), _crackRenderer.GetBlendShapeWeight(1));

    public void ChangeShape(float frontVal, float backVal)
    {
        _crackRenderer.SetBlendShapeWeight(0, frontVal);
        _crackRenderer.SetBlendShapeWeight(1, backVal);
        _maskRenderer.SetBlendShapeWeight(0, frontVal);
        _maskRenderer.SetBlendShapeWeight(1, backVal);
    }

    public void ChangeShape(Vec2 newValues) => ChangeShape(newValues.X, newValues.Y);

    public void ResetValues() => ChangeShape(_startValues);

    protected override void Start()
    {
        switch (_crackIndex)
        {
            case 0:
                ChangeShape(100f, 100f);
                break;
            case 1:
                ChangeShape(100f, 0f);
                break;
            case 2:
                ChangeShape(0f, 100f);
                break;
        }
        _startValues = CurrentValues;
    }
}
