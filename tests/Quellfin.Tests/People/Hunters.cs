using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>
/// Hunter templates as the game's carry them: a person (<see cref="Support.People.Template{T}"/>) with a flat
/// attack marker and, for the ranged kind, a hand at the shark's swimming height to throw nets from.
/// </summary>
internal static class Hunters
{
    public const string AttackMarker = "Attack Radius";
    public const string Hand = "Hand";

    /// <summary>The hand in the hunter's own space; a net thrown from it flies at the height of the shark's body.</summary>
    public static readonly Vec3 HandPosition = new(0.3f, GameScene.SwimmingHeight, 0.4f);

    public static SceneObject Template<T>(string name) where T : Hunter, new() => Equip(Support.People.Template<T>(name));

    /// <summary>Gives a person template of a hunter kind its attack marker and, if it throws, its hand.</summary>
    public static SceneObject Equip(SceneObject person)
    {
        var hunter = person.GetComponent<Hunter>()!;
        hunter._attackRadiusIndicator = ChildOf(person, AttackMarker, Vec3.Zero);
        if (hunter is RangedHunter ranged)
            ranged._projectileSpawnPoint = ChildOf(person, Hand, HandPosition);
        return person;
    }

    /// <summary>A melee record: slow enough to watch, and never wandering off on its own.</summary>
    public static HunterVariables Melee() => new()
    {
        Health = 3,
        MovementSpeed = 2f,
        SenseRange = 5f,
        IdleDuration = 10f,
        DeaggroDuration = 3f,
        AttackRange = 1f,
        AttackCooldown = 2f,
    };

    /// <summary>A ranged record whose attack range is wide enough to stay in range over a few kitings.</summary>
    public static HunterVariables Ranged() => new()
    {
        Health = 3,
        MovementSpeed = 1f,
        SenseRange = 12f,
        IdleDuration = 10f,
        DeaggroDuration = 3f,
        AttackRange = 10f,
        AttackCooldown = 2f,
    };

    private static Transform ChildOf(SceneObject parent, string name, Vec3 localPosition)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }
}

/// <summary>
/// A started game scene on walkable ground whose NPC manager holds both hunter records and whose projectile
/// manager knows the net, wired like the game's, so that a caught net holds the shark. The shark starts far
/// from everyone, at its swimming height.
/// </summary>
internal sealed class HuntingGround : IDisposable
{
    public static readonly Vec3 FarAway = new(25f, GameScene.SwimmingHeight, 25f);

    public HuntingGround(HunterVariables? melee = null, HunterVariables? ranged = null, Action<Level_SO>? place = null)
    {
        Melee = melee ?? Hunters.Melee();
        Ranged = ranged ?? Hunters.Ranged();
        Game = Support.People.Started(place ?? (static _ => { }), new GameSceneOptions
        {
            LevelCount = 1,
            Nets = Nets.Values(),
            Hunters = new Dictionary<AttackableNpcs, HunterVariables>
            {
                [AttackableNpcs.MeleeHunter] = Melee,
                [AttackableNpcs.RangedHunter] = Ranged,
            },
        });
        PutShark(FarAway);
    }

    public GameScene Game { get; }

    public HunterVariables Melee { get; }

    public HunterVariables Ranged { get; }

    public List<Projectile> Thrown => Game.Get<ProjectileManager>().AllProjectiles;

    /// <summary>A hunter of kind <typeparamref name="T"/> created at <paramref name="position"/>; it sets up at once.</summary>
    public T Spawn<T>(Vec3 position, string name = "Hunter") where T : Hunter, new() => Spawn<T>(Hunters.Template<T>(name), position);

    public T Spawn<T>(SceneObject template, Vec3 position) where T : Hunter =>
        Game.Scene.Instantiate(template, position, Quat.Identity).GetComponent<T>()!;

    /// <summary>Puts the shark at <paramref name="position"/>'s ground spot, at its swimming height.</summary>
    public void PutShark(Vec3 position) => Game.Shark.Transform.Position = position with { Y = GameScene.SwimmingHeight };

    /// <summary>Puts the shark <paramref name="distance"/> from <paramref name="hunter"/> along +x.</summary>
    public void PutSharkBeside(Enemy hunter, float distance) => PutShark(hunter.Transform.Position + new Vec3(distance, 0f, 0f));

    /// <summary>Steps <paramref name="frames"/> frames, calling <paramref name="before"/> ahead of each with the frame's number
    /// (1 first), and returns the numbers of the frames after which <paramref name="value"/> differs from before.</summary>
    public List<int> ChangesOver<T>(int frames, Func<T> value, Action<int>? before = null)
    {
        var changes = new List<int>();
        var last = value();
        for (var frame = 1; frame <= frames; frame++)
        {
            before?.Invoke(frame);
            Game.Step();
            var now = value();
            if (!EqualityComparer<T>.Default.Equals(now, last))
                changes.Add(frame);
            last = now;
        }
        return changes;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Measures of where hunters are and face, taken across the ground.</summary>
internal static class HunterChecks
{
    /// <summary>The horizontal distance between two points.</summary>
    public static float Across(Vec3 a, Vec3 b) => Vec2.Distance(new Vec2(a.X, a.Z), new Vec2(b.X, b.Z));

    /// <summary>The horizontal direction of the hunter's forward axis.</summary>
    public static Vec3 Heading(this Hunter hunter) => Vec3.Normalize(hunter.Transform.Forward with { Y = 0f });
}
