using Quellfin.Engine;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>A health bar built from copies of a separate template of one bar.</summary>
public interface IHealthBar_Seperated
{
    void SetAppearance(SceneObject appearance);
}
