using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Samples;

/// <summary>
/// Physics and navigation together on one field: boxes and balls drop onto a pad that glows while one lies on
/// it, a bar sweeps the pad clear now and then, and walkers cross the field around the rocks.
/// </summary>
public static class PhysicsDemo
{
    public const string Name = "physics";

    public const string Caption = "Boxes and balls drop onto the pad, which glows while one is on it; walkers go round the rocks.";

    /// <summary>Half the width of the walkable field, which stops a little short of the ground's edge.</summary>
    public const float FieldHalfSize = 12f;

    /// <summary>The pad's footprint, centred on the origin.</summary>
    public static readonly Vec2 PadSize = new(3.2f, 3.2f);

    /// <summary>Where walkers never go: the pad and the ground the sweeping bar covers, with room to spare.</summary>
    public static readonly Vec2 DropZoneHalfSize = new(4.6f, 2.6f);

    public static readonly IReadOnlyList<Rock> Rocks =
    [
        new(new Vec2(-6.3f, 3.2f), new Vec2(3f), IsRound: true, Height: 1.1f),
        new(new Vec2(6.2f, 4f), new Vec2(3f, 2f), IsRound: false, Height: 0.8f),
        new(new Vec2(6.5f, -3.2f), new Vec2(2.6f), IsRound: true, Height: 0.9f),
        new(new Vec2(-4.5f, -5.5f), new Vec2(2.5f, 3.5f), IsRound: false, Height: 0.7f),
        new(new Vec2(2.5f, 6.8f), new Vec2(2f), IsRound: true, Height: 0.6f),
        new(new Vec2(1.5f, -6.5f), new Vec2(2.2f), IsRound: true, Height: 0.75f),
    ];

    /// <summary>A ring of places round the field; each walker sets off from its own and crosses to the far side.</summary>
    public static readonly IReadOnlyList<Vec3> Waypoints = Ring(9.5f, 8);

    private static readonly Rgba Sky = new(0.6f, 0.78f, 0.92f);
    private static readonly Rgba Grass = new(0.42f, 0.66f, 0.38f);
    private static readonly Rgba Stone = new(0.56f, 0.54f, 0.52f);

    private static readonly Rgba[] WalkerColors =
    [
        new(0.95f, 0.45f, 0.25f),
        new(0.3f, 0.55f, 0.95f),
        new(0.9f, 0.8f, 0.25f),
        new(0.75f, 0.4f, 0.85f),
    ];

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.AmbientColor = new Rgba(0.4f, 0.44f, 0.5f);
        settings.FogColor = Sky;
        settings.FogStart = 35f;
        settings.FogEnd = 80f;

        AddCameraAndLight(scene);
        AddGround(scene);
        foreach (var rock in Rocks)
            AddRock(scene, rock);
        AddPad(scene);
        AddSweeper(scene);
        scene.CreateObject("Dropper").AddComponent<Dropper>();
        for (var i = 0; i < WalkerColors.Length; i++)
            AddWalker(scene, i);
        scene.GetSystem<NavigationSystem>().Mesh = BuildNavMesh();

        var caption = scene.CreateObject("Caption").AddComponent<ScreenLabel>();
        caption.Text = Caption;
        caption.Position = new Vec2(16f, 14f);
        caption.FontSize = 22f;
        caption.Color = new Rgba(0.1f, 0.12f, 0.18f);
    }

    public static NavMesh BuildNavMesh()
    {
        var builder = new NavMeshBuilder(NavMeshBuilder.Rectangle(new Vec2(-FieldHalfSize), new Vec2(FieldHalfSize)))
        {
            AgentRadius = Walker.Radius,
        };
        builder.AddHole(NavMeshBuilder.Rectangle(-DropZoneHalfSize, DropZoneHalfSize));
        foreach (var rock in Rocks)
            builder.AddHole(rock.Footprint());
        return builder.Build();
    }

    private static void AddCameraAndLight(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vec3(0f, 12.5f, -14.5f);
        camera.Transform.LookAt(new Vec3(0f, 0f, 1.5f));
        var view = camera.AddComponent<Camera>();
        view.BackgroundColor = Sky;
        view.FieldOfView = 55f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Rgba(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
    }

    private static void AddGround(Scene scene)
    {
        const float thickness = 1f;
        var size = new Vec3(2f * FieldHalfSize + 2f, thickness, 2f * FieldHalfSize + 2f);
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vec3(0f, -thickness / 2f, 0f);
        AddLook(ground, MeshBuilder.Box(size), new Material("Ground", Grass));
        ground.AddComponent<BoxCollider>().Size = size;

        // Sand marks the ground the walkers keep off; it is thin enough for bodies to rest on the grass below it.
        var sand = scene.CreateObject("Sand");
        sand.Transform.Position = new Vec3(0f, 0.01f, 0f);
        var sandSize = new Vec3(2f * DropZoneHalfSize.X - 0.4f, 0.02f, 2f * DropZoneHalfSize.Y - 0.4f);
        AddLook(sand, MeshBuilder.Box(sandSize), new Material("Sand", new Rgba(0.86f, 0.8f, 0.6f)));
    }

    private static void AddRock(Scene scene, Rock rock)
    {
        var stone = scene.CreateObject("Rock");
        stone.Transform.Position = new Vec3(rock.Center.X, rock.Height / 2f, rock.Center.Y);
        var material = new Material("Rock", Stone);
        if (rock.IsRound)
        {
            var mesh = MeshBuilder.Cylinder(rock.Size.X / 2f, rock.Height, 14);
            AddLook(stone, mesh, material);
            var collider = stone.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.Mesh = mesh;
        }
        else
        {
            var size = new Vec3(rock.Size.X, rock.Height, rock.Size.Y);
            AddLook(stone, MeshBuilder.Box(size), material);
            stone.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static void AddPad(Scene scene)
    {
        var pad = scene.CreateObject("Pad");
        // The plate is drawn thin; its trigger reaches higher so that a body resting on the ground beside it is in.
        AddLook(pad, MeshBuilder.Box(new Vec3(PadSize.X, 0.06f, PadSize.Y)), new Material("Pad", GlowPad.DarkColor));
        pad.Transform.Position = new Vec3(0f, 0.03f, 0f);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(PadSize.X, GlowPad.TriggerHeight, PadSize.Y);
        trigger.Center = new Vec3(0f, GlowPad.TriggerHeight / 2f - 0.03f, 0f);
        pad.AddComponent<GlowPad>();
    }

    private static void AddSweeper(Scene scene)
    {
        var bar = scene.CreateObject("Sweeper");
        bar.Transform.Position = new Vec3(-Sweeper.Reach, Sweeper.Size.Y / 2f, 0f);
        AddLook(bar, MeshBuilder.Box(Sweeper.Size), new Material("Sweeper", new Rgba(0.5f, 0.34f, 0.22f)));
        bar.AddComponent<BoxCollider>().Size = Sweeper.Size;
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        bar.AddComponent<Sweeper>();
    }

    private static void AddWalker(Scene scene, int index)
    {
        var walker = scene.CreateObject($"Walker {index + 1}");
        var start = 2 * index;
        walker.Transform.Position = Waypoints[start];

        var body = scene.CreateObject("Body", walker.Transform);
        body.Transform.LocalPosition = new Vec3(0f, Walker.Height / 2f, 0f);
        AddLook(body, MeshBuilder.Capsule(Walker.BodyRadius, Walker.Height), new Material(walker.Name, WalkerColors[index]));
        var nose = scene.CreateObject("Nose", body.Transform);
        nose.Transform.LocalPosition = new Vec3(0f, 0.45f, Walker.BodyRadius);
        AddLook(nose, MeshBuilder.Box(new Vec3(0.22f, 0.14f, 0.22f)), new Material("Nose", new Rgba(0.15f, 0.15f, 0.2f)));

        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = Walker.BodyRadius;
        capsule.Height = Walker.Height;
        capsule.Center = new Vec3(0f, Walker.Height / 2f, 0f);
        // Kinematic, so that walkers shove rolling balls aside instead of being knocked off their path.
        walker.AddComponent<Rigidbody>().IsKinematic = true;

        var agent = walker.AddComponent<NavAgent>();
        agent.Radius = Walker.Radius;
        agent.Speed = 2.6f + 0.3f * index;
        agent.StoppingDistance = 0.1f;
        walker.AddComponent<Walker>().NextWaypoint = start;
    }

    private static void AddLook(SceneObject holder, Mesh mesh, Material material)
    {
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static Vec3[] Ring(float radius, int count)
    {
        var points = new Vec3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2f * MathF.PI * i / count;
            points[i] = new Vec3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>An obstacle standing on the ground: a cylinder of diameter <c>Size.X</c>, or a box.</summary>
    public readonly record struct Rock(Vec2 Center, Vec2 Size, bool IsRound, float Height)
    {
        /// <summary>The ground it covers, as an outline on the ground plane.</summary>
        public Vec2[] Footprint() => IsRound
            ? NavMeshBuilder.Circle(Center, Size.X / 2f, 14)
            : NavMeshBuilder.Rectangle(Center - Size / 2f, Center + Size / 2f);
    }

    /// <summary>Glows while at least one falling body is on it; the sweeping bar and the walkers do not count.</summary>
    public sealed class GlowPad : Behaviour
    {
        public const float TriggerHeight = 0.5f;

        public static readonly Rgba DarkColor = new(0.2f, 0.22f, 0.3f);
        public static readonly Rgba LitColor = new(1f, 0.85f, 0.25f);

        private readonly HashSet<Collider> _inside = [];
        private Material? _material;

        public bool IsLit => _inside.Count > 0;

        protected override void Awake() => _material = GetComponent<MeshRenderer>()!.Material;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.AttachedRigidbody is { IsKinematic: false } && _inside.Add(other))
                Show();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (_inside.Remove(other))
                Show();
        }

        private void Show()
        {
            _material!.MainColor = IsLit ? LitColor : DarkColor;
            // Lit, it ignores the sun so that it reads as a light of its own.
            _material.Unlit = IsLit;
        }
    }

    /// <summary>
    /// Drops a box or a ball three times for each pass of the sweeping bar: onto the pad just as the bar sets off
    /// from the far side, then onto the sand on either side of it. So the pad lights up, is swept dark, and lights
    /// up again. Beyond a few bodies the oldest is cleared away.
    /// </summary>
    public sealed class Dropper : Behaviour
    {
        public const int DropsPerSweep = 3;
        public const float Interval = (Sweeper.WaitSeconds + Sweeper.SlideSeconds) / DropsPerSweep;
        public const int MaxBodies = 10;
        public const float DropHeight = 7f;
        public const float BoxSize = 0.7f;
        public const float BallRadius = 0.38f;
        private const float SandSpot = 2.6f;

        private static readonly Rgba[] Palette =
        [
            new(0.95f, 0.3f, 0.25f),
            new(0.25f, 0.7f, 0.95f),
            new(0.98f, 0.6f, 0.15f),
            new(0.35f, 0.85f, 0.45f),
            new(0.9f, 0.45f, 0.8f),
            new(0.95f, 0.95f, 0.9f),
        ];

        private readonly Queue<SceneObject> _dropped = new(MaxBodies + 1);
        private Mesh? _box;
        private Mesh? _ball;
        private Material[] _materials = [];
        private int _count;

        protected override void Awake()
        {
            _box = MeshBuilder.Box(BoxSize);
            // Faceted, so that a ball tumbles to a stop instead of rolling away for ever.
            _ball = MeshBuilder.Sphere(BallRadius, 10, 6);
            _materials = new Material[Palette.Length];
            for (var i = 0; i < Palette.Length; i++)
                _materials[i] = new Material($"Dropped {i}", Palette[i]);
        }

        protected override void Start() => StartRoutine(DropForever());

        private IEnumerator DropForever()
        {
            var wait = new WaitForSeconds(Interval);
            while (true)
            {
                Drop();
                yield return wait;
            }
        }

        private void Drop()
        {
            var isBall = _count % 4 == 3;
            var body = Scene.CreateObject(isBall ? $"Ball {_count}" : $"Box {_count}");
            body.Transform.Position = new Vec3(SpotX(_count % DropsPerSweep), DropHeight, Random.Range(-1.2f, 1.2f));
            body.Transform.Rotation = MathUtil.FromEulerDegrees(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = isBall ? _ball : _box;
            renderer.SharedMaterial = _materials[_count % _materials.Length];
            if (isBall)
                body.AddComponent<MeshCollider>().Mesh = _ball;
            else
                body.AddComponent<BoxCollider>().Size = new Vec3(BoxSize);
            body.AddComponent<Rigidbody>();
            _count++;

            _dropped.Enqueue(body);
            if (_dropped.Count > MaxBodies)
                _dropped.Dequeue().Destroy();
        }

        /// <summary>The pad first, then the sand to its left and to its right.</summary>
        private float SpotX(int spot) => spot switch
        {
            0 => Random.Range(-0.9f, 0.9f),
            1 => -SandSpot + Random.Range(-0.25f, 0.25f),
            _ => SandSpot + Random.Range(-0.25f, 0.25f),
        };
    }

    /// <summary>A bar that waits at one side of the pad, then slides across it, pushing whatever lies there off.</summary>
    public sealed class Sweeper : Behaviour
    {
        public const float Reach = 3.8f;
        public const float WaitSeconds = 3f;

        /// <summary>Slow enough (under 2 m/s) that the bar never steps through a box in one physics step.</summary>
        public const float SlideSeconds = 6f;

        public static readonly Vec3 Size = new(0.4f, 1f, PadSize.Y + 0.6f);

        private float _clock;

        /// <summary>Where along its track the bar is at <paramref name="clock"/> seconds: from -reach to +reach and back.</summary>
        public static float Offset(float clock)
        {
            const float leg = WaitSeconds + SlideSeconds;
            var phase = clock % (2f * leg);
            var outward = phase < leg;
            var slide = MathUtil.InverseLerp(WaitSeconds, leg, outward ? phase : phase - leg);
            var eased = slide * slide * (3f - 2f * slide);
            return Reach * (outward ? 2f * eased - 1f : 1f - 2f * eased);
        }

        protected override void FixedUpdate()
        {
            _clock += Time.DeltaTime;
            var position = Transform.Position;
            position.X = Offset(_clock);
            Transform.Position = position;
        }
    }

    /// <summary>Walks its agent from waypoint to waypoint, three places round the ring at a time.</summary>
    public sealed class Walker : Behaviour
    {
        public const float Radius = 0.5f;
        public const float BodyRadius = 0.38f;
        public const float Height = 1.7f;
        private const int Stride = 3;

        private NavAgent? _agent;

        public int NextWaypoint { get; set; }

        /// <summary>How many waypoints it has reached.</summary>
        public int Arrivals { get; private set; }

        protected override void Start()
        {
            _agent = GetComponent<NavAgent>();
            Head();
        }

        protected override void Update()
        {
            if (_agent!.RemainingDistance > _agent.StoppingDistance + 0.05f)
                return;
            Arrivals++;
            Head();
        }

        private void Head()
        {
            NextWaypoint = (NextWaypoint + Stride) % Waypoints.Count;
            _agent!.SetDestination(Waypoints[NextWaypoint]);
        }
    }
}
