using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>Small steps that building a template takes again and again.</summary>
internal static class TemplateParts
{
    /// <summary>A new object of the template, placed under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(Transform parent, string name, Vec3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
