/*
 * Checks that a run can be repeated from its random seed. PlayAndHash plays the scene from
 * BuildScene on a fresh headless host, with scripted touches, and boils the final transforms down
 * to one number that the first test compares between seeds. Dropper supplies the randomness that
 * reaches those transforms, drawing from the shared source and from a generator of its own. The
 * second test checks such generators directly on RandomRange.
 */
namespace Quellfin.Engine.Tests.Scenes;

public sealed class RunSeedTests
{
    [Fact]
    public void The_same_seed_and_input_give_the_same_game_and_another_seed_another()
    {
        var first = PlayAndHash(seed: 11);
        var again = PlayAndHash(seed: 11);
        var other = PlayAndHash(seed: 12);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Generators_handed_out_repeat_with_the_seed_and_leave_the_main_draws_alone()
    {
        var plain = new RandomRange(5);
        var handing = new RandomRange(5);

        var generator = handing.NewGenerator();

        // Equal draws show that handing out a generator did not advance the main sequence.
        Assert.Equal(plain.Range(0, 1_000_000), handing.Range(0, 1_000_000));
        Assert.Equal(new RandomRange(5).NewGenerator().Next(), generator.Next());
        // The second generator from one source must differ from the first one of the same seed.
        Assert.NotEqual(handing.NewGenerator().Next(), new RandomRange(5).NewGenerator().Next());
    }

    /// <summary>Plays a scene that draws from every random source of the run, with a finger dragging one body
    /// about, and hashes every transform after 600 frames.</summary>
    private static int PlayAndHash(int seed)
    {
        var fingers = new ScriptedInputSource();
        var folder = Directory.CreateTempSubdirectory("quellfin-seed-").FullName;
        try
        {
            var host = new HeadlessHost(new EngineOptions { DataFolder = folder, RandomSeed = seed, InputSource = fingers, Log = new Log { Sink = static _ => { } } });
            var scene = host.Load("Seeded", BuildScene);
            fingers.Press(0, new Vec2(900f, 500f));
            for (var frame = 0; frame < 600; frame++)
            {
                // The finger moves at frames 30, 90 and so on up to 570, ten times in all, by
                // frame number and not by clock, so each run gets the same input.
                if (frame % 60 == 30)
                    fingers.MoveTo(0, new Vec2(900f + frame, 500f - frame / 2f));
                host.Step();
            }
            fingers.Release(0);
            host.Step();

            // HashCode is seeded anew for each process, so these numbers can be compared only
            // within one test run and never with a stored value.
            var hash = new HashCode();
            foreach (var transform in scene.EnumerateTransforms(includeInactive: true))
            {
                hash.Add(transform.SceneObject.Name);
                hash.Add(transform.Position);
                hash.Add(transform.Rotation);
            }
            // The host is shut down before the finally block deletes the data folder it was given.
            host.Runtime.Shutdown();
            return hash.ToHashCode();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void BuildScene(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vec3(40f, 1f, 40f);
        // The ground is 1 thick, so this puts its top at height 0.
        ground.Transform.Position = new Vec3(0f, -0.5f, 0f);
        scene.CreateObject("Dropper").AddComponent<Dropper>();
        var sparks = scene.CreateObject("Sparks").AddComponent<ParticleEffect>();
        sparks.Emission.RateOverTime = 30f;
    }

    /// <summary>Drops a box at a random spot every half second, turns it by a draw from a generator of its
    /// own, and keeps the first box under the finger.</summary>
    private sealed class Dropper : Behaviour
    {
        private readonly List<SceneObject> _boxes = [];
        private Random? _turns;
        /// <summary>
        /// Seconds until the next box. It starts at zero, so the first box drops on the first
        /// update.
        /// </summary>
        private float _wait;

        protected internal override void Start() => _turns = Random.NewGenerator();

        protected internal override void Update()
        {
            // The first box is put back at height 3 on each update while the finger is down. Touch
            // X 900 maps to 900 / 100 - 9 = 0, and the last move, to 1470, maps to 5.7.
            if (Input.TouchCount > 0 && _boxes.Count > 0)
                _boxes[0].Transform.Position = new Vec3(Input.GetTouch(0).Position.X / 100f - 9f, 3f, 0f);
            _wait -= Time.DeltaTime;
            if (_wait > 0f || _boxes.Count >= 12)
                return;
            _wait = 0.5f;
            var box = Scene.CreateObject($"Box {_boxes.Count}");
            // The order of the draws matters: X is drawn before Z from the shared source, and
            // swapping them would change the game for a given seed.
            box.Transform.Position = new Vec3(Random.Range(-5f, 5f), 4f, Random.Range(-5f, 5f));
            box.Transform.Rotation = MathUtil.FromEulerDegrees(0f, (float)_turns!.NextDouble() * 360f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            _boxes.Add(box);
        }
    }
}
