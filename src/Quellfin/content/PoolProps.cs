using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>The pool level's breakable props, on the sandy bank just past the pool's edge, where a leap from
/// near the edge reaches them.</summary>
public static class PoolProps
{
    /// <summary>The height of the bank's top, which the props stand on.</summary>
    public const float BankHeight = 0.7f;

    public static SceneObject Build()
    {
        var props = new SceneObject("Props Pool");
        Place(props, CrateTemplate.Build(), 15.2f, 3f);
        Place(props, BeachHutTemplate.Build(), -11.6f, 10f);
        Place(props, UmbrellaTemplate.Build(), 10.5f, 11.2f);
        Place(props, SandCastleTemplate.Build(), -4f, -15.3f);
        return props;
    }

    /// <summary>Stands <paramref name="prop"/> on the bank at (x, z), its front towards the pool.</summary>
    private static void Place(SceneObject props, SceneObject prop, float x, float z)
    {
        prop.Transform.SetParent(props.Transform, worldPositionStays: false);
        prop.Transform.LocalPosition = new Vec3(x, BankHeight, z);
        prop.Transform.LocalRotation = MathUtil.LookRotation(new Vec3(-x, 0f, -z), Vec3.UnitY);
    }
}
