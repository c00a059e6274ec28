using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

/// <summary>A person of no kind of the game's that stands where it is put: a hunter or a bather by a flag.</summary>
internal sealed class Quarry : Enemy
{
    internal bool _attackable;

    protected override void Awake()
    {
        Initialize();
        IsAttackable = _attackable;
    }
}

internal static class Quarries
{
    /// <summary>Adds <paramref name="count"/> people of one sort to the level, in a row along x from <paramref name="start"/>.</summary>
    public static void AddTo(Level_SO level, string name, int count, bool attackable, Vec3 start)
    {
        for (var i = 0; i < count; i++)
            Support.People.AddTo<Quarry>(level, $"{name} {i + 1}", start + new Vec3(2f * i, 0f, 0f)).GetComponent<Quarry>()!._attackable = attackable;
    }

    /// <summary>Kills the person the way a last hit does.</summary>
    public static void Kill(this Enemy person) => person.SetState(new Death(person), debugShow: false);
}
