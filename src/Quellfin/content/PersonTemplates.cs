using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Content;

/// <summary>
/// The three kinds of person as a level places them: bathers in bright shirts, dressed after their names (see
/// <see cref="PersonLook"/>), melee hunters in dark red and a cap with a club, ranged hunters in olive and a hat
/// with a bundle of net on their back. Hunters show their reach as a reddish ring.
/// </summary>
public static class PersonTemplates
{
    public static readonly Rgba[] BatherShirts =
    [
        new(0.98f, 0.78f, 0.2f),
        new(0.3f, 0.78f, 0.95f),
        new(0.98f, 0.5f, 0.72f),
        new(0.55f, 0.9f, 0.45f),
        new(1f, 0.62f, 0.3f),
    ];

    private static readonly Material ReachMaterial = PersonShell.Faint("Attack Ring", new Rgba(1f, 0.3f, 0.25f, 0.1f));

    public static SceneObject Civilian(string name, Rgba shirt) =>
        PersonShell.Build<Civilian>(name, PersonLook.Civilian(name, shirt)).SceneObject;

    public static SceneObject MeleeHunter(string name)
    {
        var hunter = PersonShell.Build<MeleeHunter>(name, PersonLook.MeleeHunter);
        hunter._attackRadiusIndicator = PersonShell.Ring(hunter.SceneObject, "Attack Ring", ReachMaterial);
        return hunter.SceneObject;
    }

    public static SceneObject RangedHunter(string name)
    {
        var hunter = PersonShell.Build<RangedHunter>(name, PersonLook.RangedHunter);
        hunter._attackRadiusIndicator = PersonShell.Ring(hunter.SceneObject, "Attack Ring", ReachMaterial);
        hunter._projectileSpawnPoint = TemplateParts.Child(hunter.Transform, "Throw Point", new Vec3(0.35f, 1.6f, 0.4f)).Transform;
        return hunter.SceneObject;
    }
}
