using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Scenes;

/// <summary>
/// The game scene: every manager on its object, the shark, both cameras, the light, the level's start and
/// end areas, the screen effects and the interface (joystick, health row, frenzy meter), wired by
/// <see cref="GameSceneWiring"/>. The level itself comes from the game manager's list.
/// </summary>
public static class LevelScene
{
    public const string Name = "game";

    private const int SharkHealth = 3;

    private static readonly Rgba Blood = new(0.8f, 0.08f, 0.1f);
    private static readonly Rgba Sky = new(0.42f, 0.72f, 0.97f);
    private static readonly Rgba Ink = new(0.12f, 0.2f, 0.3f);
    private static readonly Rgba Coral = new(1f, 0.42f, 0.35f);
    private static readonly Rgba Panel = new(0.05f, 0.15f, 0.25f, 0.45f);

    public static void Build(Scene scene)
    {
        Sunlight.Light(scene, new Rgba(0.45f, 0.5f, 0.55f), Sky, fogStart: 35f, fogEnd: 110f, new Vec3(55f, -35f, 0f), new Rgba(1f, 0.96f, 0.88f));
        var mapCamera = Cameras(scene);

        var gameObject = scene.CreateObject("Game Manager");
        var game = gameObject.AddComponent<GameManager>();
        gameObject.AddComponent<Functions>();
        game._dynamicObjectsParent = scene.CreateObject("Dynamic Objects").Transform;

        // Before the shark, so that the shark starts from these values.
        var baseValues = scene.CreateObject("Player Base Values").AddComponent<PlayerBaseVariablesManager>();
        baseValues.playerBaseHealth = SharkHealth;
        baseValues.playerBaseDamage = 1;
        baseValues.playerBaseAttackRange = 1;
        baseValues.playerBaseAttackCooldown = 1;

        var canvas = Interface(scene);
        var managers = scene.CreateObject("Managers").Transform;
        Manager<TouchManager>(scene, managers);
        Manager<EventManager>(scene, managers);
        Movement(scene, managers);
        var ui = Manager<UIManager>(scene, managers);
        ui._healthBarTemplate = HealthBarTemplate();
        var audio = Manager<AudioManager>(scene, managers);
        GameAudio.Fill(audio);
        GameSounds.ForGame(audio);
        People(Manager<NpcManager>(scene, managers));
        Boosts(scene, managers, canvas);
        var pickups = Manager<PickupManager>(scene, managers);
        pickups._pickupDict = PickupSettings.Build();
        Areas(scene, Manager<LevelManager>(scene, managers), pickups);
        Nets(Manager<ProjectileManager>(scene, managers));
        Manager<CameraManager>(scene, managers)._mapCamera = mapCamera;
        PropManagerValues.Fill(Manager<PropManagement>(scene, managers));
        GroundBreakEffect.Build(scene);
        BloodSplashEffect.Build(scene);
        Manager<TimeManager>(scene, managers);
        ScreenEffects(scene, managers);
        // After the health row and the frenzy meter, so that the panels draw over them; the tutorial's shade over all.
        GameCanvas.Build(canvas, ui, Manager<UIArrowsManager>(scene, managers));
        Tutorial(scene, managers, canvas, audio, ui);
        DesktopInput.Build(scene, managers);

        Shark(scene, canvas);
        GameSceneWiring.Wire(scene);
    }

    /// <summary>The tutorial's overlay, over the game's widgets: where to drag, the frenzy meter, the people left.</summary>
    private static void Tutorial(Scene scene, Transform managers, Canvas canvas, AudioManager audio, UIManager ui)
    {
        var meter = scene.FindObjectOfType<FeedingFrenzy>(includeInactive: true)!._targetGraphic.Transform.Parent!.GetComponent<RectTransform>()!;
        var progress = ui._levelProgressPanel.Panel!.GetComponent<RectTransform>()!;
        TutorialOverlay.Build(scene, managers, canvas, audio._musicSource!, meter, progress);
    }

    /// <summary>The main camera, and the map camera that only projects positions for the interface.</summary>
    private static Camera Cameras(Scene scene)
    {
        var main = scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Transform.Position = new Vec3(0f, 13f, -15f);
        main.Transform.LookAt(Vec3.Zero);
        var camera = main.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 55f;

        var map = scene.CreateObject("Map Camera");
        map.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 20f;
        mapCamera.Enabled = false;
        return mapCamera;
    }

    private static T Manager<T>(Scene scene, Transform parent) where T : Component, new() =>
        scene.CreateObject(typeof(T).Name, parent).AddComponent<T>();

    /// <summary>
    /// The kinds' tuning. Bathers are slower than the shark, so a chase ends in a catch; the club hunter is a
    /// little quicker and hits twice as hard as it looks; the net hunter keeps its distance and sees farthest.
    /// A dead body is thrown gently enough to land in the pool, not out of sight.
    /// </summary>
    private static void People(NpcManager npcs)
    {
        npcs._ragdollFlyForce = 9f;
        npcs._nonAttackableNpcDict.Add(NonAttackableNpcs.Civilian, new EnemyBaseVariables
        {
            Health = 1,
            MovementSpeed = 3.2f,
            RotationSpeed = 540f,
            SenseRange = 4f,
            IdleDuration = 1.5f,
            DeaggroDuration = 3f,
            Color = Blood,
        });
        npcs._attackableNpcDict.Add(AttackableNpcs.MeleeHunter, new HunterVariables
        {
            Health = 2,
            Damage = 1,
            MovementSpeed = 4f,
            RotationSpeed = 600f,
            SenseRange = 6f,
            IdleDuration = 2f,
            DeaggroDuration = 5f,
            AttackRange = 1.8f,
            AttackCooldown = 2f,
            Color = Blood,
        });
        npcs._attackableNpcDict.Add(AttackableNpcs.RangedHunter, new HunterVariables
        {
            Health = 2,
            Damage = 1,
            MovementSpeed = 3f,
            RotationSpeed = 600f,
            SenseRange = 8f,
            IdleDuration = 2f,
            DeaggroDuration = 5f,
            AttackRange = 8f,
            AttackCooldown = 2.5f,
            Color = Blood,
        });
    }

    /// <summary>The net: up over the shark and down onto the water by 0.7 s, then lying there, able to catch, for 1.3 s.</summary>
    private static void Nets(ProjectileManager projectiles) =>
        projectiles._projectiles.Add(Projectiles.Net, new ProjectileVariables
        {
            Template = NetTemplate.Build().GetComponent<Projectile>()!,
            Values = new ProjectileValues
            {
                Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1.8f), new Keyframe(0.7f, -1.3f), new Keyframe(2f, -1.3f)),
                PeakTime = 0.7f,
                DestroyTime = 1.5f,
            },
        });

    private static void Movement(Scene scene, Transform managers)
    {
        var movement = Manager<PlayerMovementManager>(scene, managers);
        movement._playerMovementSpeed = 6f;
        movement._playerRotationSpeed = 12f;
        // Up fast, a short hang at the top, down a little faster.
        movement._followingYPath = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 11f),
            new Keyframe(0.32f, 2.2f),
            new Keyframe(0.7f, 0f, -13f, 0f));
    }

    private static void Boosts(Scene scene, Transform managers, Canvas canvas)
    {
        var boosts = Manager<BoostsManager>(scene, managers);
        var frenzy = scene.CreateObject("Feeding Frenzy", boosts.Transform).AddComponent<FeedingFrenzy>();
        frenzy._targetGraphic = FrenzyMeter(canvas);
        frenzy._keyColors = [new Rgba(1f, 0.85f, 0.3f), new Rgba(1f, 0.55f, 0.2f), Coral];
        scene.CreateObject("Immobilized", boosts.Transform).AddComponent<Immobilized>();
    }

    /// <summary>The level's start and end areas; the whirlpool sits in the end area and opens with it.</summary>
    private static void Areas(Scene scene, LevelManager level, PickupManager pickups)
    {
        var start = scene.CreateObject("Level Start");
        var startTrigger = start.AddComponent<BoxCollider>();
        startTrigger.IsTrigger = true;
        startTrigger.Size = new Vec3(3f, 2f, 3f);
        level._levelStartTrigger = startTrigger;

        var end = scene.CreateObject("Level End");
        var endTrigger = end.AddComponent<SphereCollider>();
        endTrigger.IsTrigger = true;
        endTrigger.Radius = 1.5f;
        level._levelEndTrigger = endTrigger;
        scene.Instantiate(WhirlpoolTemplate.Build(pickups.Transform), end.Transform);
    }

    /// <summary>A warm tint for the frenzy and a net pattern for the shark held in a net.</summary>
    private static void ScreenEffects(Scene scene, Transform managers)
    {
        var effects = Manager<PostProccessManager>(scene, managers);
        var frenzy = scene.CreateObject("Frenzy Effect", effects.Transform).AddComponent<PostProcessVolume>();
        frenzy.Effect = new ColorGradeEffect
        {
            Tint = new Rgba(1f, 0.82f, 0.72f),
            VignetteColor = new Rgba(0.75f, 0.05f, 0.05f),
            VignetteIntensity = 0.55f,
        };
        var net = scene.CreateObject("Net Effect", effects.Transform).AddComponent<PostProcessVolume>();
        net.Effect = new OverlayEffect { Pattern = OverlayPattern.Net, Color = new Rgba(0.95f, 0.9f, 0.75f, 0.35f), Scale = 60f, Speed = 0f };
        effects._postProccessEffects.Add(Consts.Enums.Boosts.FeedingFrenzy, frenzy);
        effects._postProccessEffects.Add(Consts.Enums.Boosts.Immobilized, net);
    }

    private static void Shark(Scene scene, Canvas canvas)
    {
        var shark = scene.CreateObject("Shark");
        shark.Tag = Tags.Player;
        shark.Layer = GameLayers.Player;
        var body = shark.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = shark.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        collider.Height = 2.4f;
        collider.Direction = CapsuleDirection.Z;
        SharkBody.Build(scene, shark.Transform);
        shark.AddComponent<Player>()._UI = canvas.Transform.Find("Shark Interface")!;
    }

    private static Canvas Interface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        Joystick(canvas);

        var holder = RectTransform.Create("Shark Interface", canvas.Transform);
        Stretch(holder);
        var row = RectTransform.Create("Health Row", holder.Transform);
        Corner(row, new Vec2(0f, 1f), new Vec2(48f, -40f), new Vec2(360f, 64f));
        var bars = row.SceneObject.AddComponent<PlayerHealthBar>();
        bars.Spacing = 14f;
        bars.ChildAlignment = TextAnchor.MiddleLeft;
        return canvas;
    }

    /// <summary>A play area over the whole screen, under every other widget: the joystick shows where a press begins.</summary>
    private static void Joystick(Canvas canvas)
    {
        var area = RectTransform.Create("Play Area", canvas.Transform);
        Stretch(area);
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        joystick.HandleRange = 110f;
        joystick.DeadZone = 0.1f;
        var ring = Widget(area, "Joystick Base", new Vec2(240f, 240f), new Rgba(1f, 1f, 1f, 0.25f), ImageShape.Ellipse);
        var knob = Widget(ring.RectTransform, "Joystick Knob", new Vec2(100f, 100f), new Rgba(1f, 1f, 1f, 0.75f), ImageShape.Ellipse);
        joystick.Background = ring.RectTransform;
        joystick.Handle = knob.RectTransform;
    }

    /// <summary>The frenzy meter at the top of the screen: a frame that always shows and the fill the frenzy drives.</summary>
    private static BoostGraphic FrenzyMeter(Canvas canvas)
    {
        var frame = RectTransform.Create("Frenzy Meter", canvas.Transform);
        Corner(frame, new Vec2(0.5f, 1f), new Vec2(0f, -44f), new Vec2(560f, 48f));
        var back = frame.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.CornerRadius = 24f;
        back.RaycastTarget = false;

        var fill = RectTransform.Create("Frenzy Fill", frame.Transform);
        Stretch(fill, inset: 6f);
        var image = fill.SceneObject.AddComponent<Image>();
        image.Color = Coral;
        image.CornerRadius = 18f;
        image.RaycastTarget = false;
        var meter = fill.SceneObject.AddComponent<BoostGraphic>();
        meter._myImage = image;

        var label = RectTransform.Create("Frenzy Label", frame.Transform);
        Stretch(label);
        var text = label.SceneObject.AddComponent<Text>();
        text.Content = "FRENZY";
        text.FontSize = 30f;
        text.Color = new Rgba(1f, 1f, 1f, 0.85f);
        text.Alignment = TextAnchor.MiddleCenter;
        return meter;
    }

    /// <summary>One bar of the shark's health row; "Reduce" shrinks and fades it.</summary>
    private static SceneObject HealthBarTemplate()
    {
        var bar = RectTransform.Create("Health Bar");
        bar.SizeDelta = new Vec2(56f, 56f);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = Coral;
        image.CornerRadius = 14f;
        image.RaycastTarget = false;
        var reduce = new AnimationClip("Reduce")
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.12f, new Vec3(1.25f)), (0.35f, new Vec3(0.55f)))
            .SetLinearCurve("", "Color.a", (0f, 1f), (0.35f, 0.25f));
        var controller = new AnimatorController("Health Bar");
        controller.AddState("Full", new AnimationClip("Full"));
        controller.AddState("Reduce", reduce);
        bar.SceneObject.AddComponent<Animator>().Controller = controller;
        bar.SceneObject.SetActive(false);
        return bar.SceneObject;
    }

    private static Image Widget(RectTransform parent, string name, Vec2 size, Rgba color, ImageShape shape)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        return CanvasKit.Fill(rect, color, shape: shape);
    }

    private static void Stretch(RectTransform rect, float inset = 0f)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = new Vec2(-2f * inset, -2f * inset);
    }

    private static void Corner(RectTransform rect, Vec2 anchor, Vec2 position, Vec2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
