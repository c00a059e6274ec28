using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Tests.Support;

/// <summary>
/// Person templates as the game's people carry them, and a way to put people into the first level of a
/// <see cref="GameScene"/>. A person is a trigger capsule with a navigation agent and its kind's component;
/// below it a body model (<see cref="Model"/>) whose animator has a state for every animation people play,
/// with two kinematic limp-body parts on the ragdoll layer; an interface object (<see cref="Interface"/>) with a
/// <see cref="RecordingHealthBar"/> and, when asked, a "Debug" child with a text; and a flat sense marker.
/// Inside the namespace <c>Quellfin.Tests.People</c>, whose name hides this class, write <c>Support.People</c>.
/// </summary>
internal static class People
{
    public const string Model = "Model";
    public const string Interface = "UI";
    public const string HealthBar = "Health Bar";
    public const string SenseMarker = "Sense Radius";

    /// <summary>The length of every clip but the hit's.</summary>
    public const float ClipLength = 1f;

    /// <summary>Shorter than the second of invulnerability after a hit, as a person's hit usually is.</summary>
    public const float TakeDamageLength = 0.6f;

    /// <summary>The trigger capsule's height; it stands on the person's origin.</summary>
    public const float Height = 2f;

    /// <summary>Every animation state that the kinds play; people have no death animation of their own, their body goes limp.</summary>
    public static readonly string[] AnimationStates = ["Idle", "Move", "RunAway", "Chase", "Kite", "MeleeAttack", "RangedAttack", "TakeDamage"];

    /// <summary>The animations that go on until another is played.</summary>
    private static readonly string[] LoopingStates = ["Idle", "Move", "RunAway", "Chase", "Kite"];

    /// <summary>The half width of the ground of <see cref="AddGround"/>, centred on the world's origin.</summary>
    public const float GroundHalfWidth = 30f;

    /// <summary>A template of a person of kind <typeparamref name="T"/>; its component's editor values are set.</summary>
    public static SceneObject Template<T>(string name, bool withDebugText = false, float takeDamageLength = TakeDamageLength)
        where T : Enemy, new()
    {
        var person = new SceneObject(name) { Layer = GameLayers.Enemy };
        var trigger = person.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Height = Height;
        trigger.Radius = 0.5f;
        trigger.Center = new Vec3(0f, Height / 2f, 0f);
        // Before the kind, so that a kind set up at creation finds itself already on the ground.
        person.AddComponent<NavAgent>();
        var kind = person.AddComponent<T>();

        var model = ChildOf(person, Model);
        model.AddComponent<Animator>().Controller = Controller(name, takeDamageLength);
        LimpPart(model, "Hips", new Vec3(0f, 0.9f, 0f)).AddComponent<BoxCollider>().Size = new Vec3(0.5f, 0.4f, 0.3f);
        LimpPart(model, "Head", new Vec3(0f, 1.7f, 0f)).AddComponent<SphereCollider>().Radius = 0.2f;

        var ui = ChildOf(person, Interface);
        ui.Transform.LocalPosition = new Vec3(0f, Height + 0.5f, 0f);
        ChildOf(ui, HealthBar).AddComponent<RecordingHealthBar>();
        if (withDebugText)
            ChildOf(ChildOf(ui, "Debug"), "State").AddComponent<Text>();

        kind._UI = ui.Transform;
        kind._senseRadiusIndicator = ChildOf(person, SenseMarker).Transform;
        return person;
    }

    /// <summary>The person's body model.</summary>
    public static Transform ModelOf(this Enemy person) => person.Transform.Find(Model)!;

    /// <summary>The recording health bar of a person made by <see cref="Template"/>.</summary>
    public static RecordingHealthBar HealthBarOf(this Enemy person) =>
        person.Transform.Find(Interface)!.Find(HealthBar)!.SceneObject.GetComponent<RecordingHealthBar>()!;

    /// <summary>Flat walkable ground around the origin, at height 0, for every navigation agent of the scene.</summary>
    public static void AddGround(Scene scene) =>
        scene.GetSystem<NavigationSystem>().Mesh = new NavMeshBuilder(
            NavMeshBuilder.Rectangle(new Vec2(-GroundHalfWidth), new Vec2(GroundHalfWidth)))
        { CellSize = 0.5f }.Build();

    /// <summary>
    /// A game scene on <see cref="AddGround"/> past its first frame, whose first level holds the people that
    /// <paramref name="place"/> adds (with <see cref="AddTo{T}"/>) to it; the journal starts empty. The first level
    /// is the one played, so <paramref name="options"/> mark none. <paramref name="prepare"/> runs on the built scene
    /// before its first frame, when the managers exist but nothing has started (the place for the kinds' records).
    /// </summary>
    public static GameScene Started(Action<Level_SO> place, GameSceneOptions? options = null, Action<GameScene>? prepare = null)
    {
        options ??= new GameSceneOptions { LevelCount = 1 };
        var buildFirst = options.BuildFirst;
        var game = new GameScene(options with
        {
            BuildFirst = scene =>
            {
                AddGround(scene);
                buildFirst?.Invoke(scene);
            },
        });
        place(game.Levels[0]);
        prepare?.Invoke(game);
        game.Step();
        game.Events.Clear();
        return game;
    }

    /// <summary>
    /// Adds a person of kind <typeparamref name="T"/> to the level's people at <paramref name="position"/>, with an
    /// entry of the level's patrol map holding a point object for each of <paramref name="patrolPoints"/> (none: no
    /// entry). Returns the person in the level's template, which the level build copies.
    /// </summary>
    public static SceneObject AddTo<T>(Level_SO level, string name, Vec3 position, params Vec3[] patrolPoints) where T : Enemy, new()
    {
        var variables = level.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables;
        var person = Template<T>(name);
        person.Transform.SetParent(variables.Enemies!.Transform, worldPositionStays: false);
        person.Transform.Position = position;
        if (patrolPoints.Length > 0)
            AddPatrol(level, person, patrolPoints);
        return person;
    }

    /// <summary>Adds an entry for <paramref name="person"/> of the level's template to the level's patrol map.</summary>
    public static NpcSpesificVariables AddPatrol(Level_SO level, SceneObject person, params Vec3[] patrolPoints)
    {
        var variables = level.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables;
        variables.PatrolPoints ??= ChildOf(level.EnemyVariables, "Patrol Points");
        var entry = new NpcSpesificVariables();
        foreach (var position in patrolPoints)
        {
            var point = ChildOf(variables.PatrolPoints, $"{person.Name} {entry.PatrolPoints.Count + 1}");
            point.Transform.Position = position;
            entry.PatrolPoints.Add(point.Transform);
        }
        variables.IndividualNpcDict.Add(person.Transform, entry);
        return entry;
    }

    /// <summary>Every placed person of kind <typeparamref name="T"/> with this name, in the scene's order.</summary>
    public static List<T> Placed<T>(this GameScene game, string name) where T : Enemy =>
        [.. game.Scene.FindObjectsOfType<T>().Where(p => p.Name == name)];

    private static AnimatorController Controller(string name, float takeDamageLength)
    {
        var controller = new AnimatorController(name);
        foreach (var state in AnimationStates)
        {
            var length = state == "TakeDamage" ? takeDamageLength : ClipLength;
            controller.AddState(state, new AnimationClip(state, loop: LoopingStates.Contains(state)) { Length = length });
        }
        return controller;
    }

    private static SceneObject LimpPart(SceneObject model, string name, Vec3 localPosition)
    {
        var part = ChildOf(model, name);
        part.Layer = GameLayers.Ragdoll;
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<Rigidbody>().IsKinematic = true;
        return part;
    }

    private static SceneObject ChildOf(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
