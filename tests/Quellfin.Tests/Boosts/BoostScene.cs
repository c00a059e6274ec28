using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerBoosts;

/// <summary>How to tune the boosts of a <see cref="BoostScene"/>.</summary>
internal sealed record BoostSceneOptions
{
    /// <summary>Editor values of the frenzy, set before it wakes.</summary>
    public Action<FeedingFrenzy>? Frenzy { get; init; }

    /// <summary>The creation scales of the interface elements that the screen effects hide.</summary>
    public Vec3[] ElementScales { get; init; } = [];
}

/// <summary>
/// The test game scene, past its first frame, with the boosts added: the frenzy and its meter (coloured red,
/// green, blue), the immobilized boost and the screen effects with one volume per boost. The hub's journal
/// sees every boost event.
/// </summary>
internal sealed class BoostScene : IDisposable
{
    public static readonly Rgba[] MeterColours = [Rgba.Red, Rgba.Green, Rgba.Blue];

    public BoostScene(BoostSceneOptions? options = null)
    {
        options ??= new BoostSceneOptions();
        Game = GameScene.Started(new GameSceneOptions { LevelCount = 1, BuildFirst = scene => Build(scene, options) });
    }

    public GameScene Game { get; }

    public EventJournal Events => Game.Events;

    public Time Time => Game.World.Runtime.Time;

    public FeedingFrenzy Frenzy => Game.Get<FeedingFrenzy>();

    public BoostGraphic Meter => Game.Get<BoostGraphic>();

    public Image MeterImage => Meter._myImage;

    /// <summary>The value the meter shows, out of 100; a hidden meter shows nothing.</summary>
    public float MeterShown => MeterImage.Enabled ? MeterImage.FillAmount * 100f : 0f;

    public Immobilized Immobilized => Game.Get<Immobilized>();

    public PostProccessManager Effects => Game.Get<PostProccessManager>();

    public PostProcessVolume Volume(Boosts boost) => Effects._postProccessEffects[boost];

    public List<RectTransform> Elements => Effects._closeUiElements;

    public PlayerStates SharkState
    {
        set => Game.GameManager.PlayerState = value;
    }

    public void Kill(int kills = 1)
    {
        for (var i = 0; i < kills; i++)
            Frenzy.IncreaseValue();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void RunFor(float seconds) => Game.RunFor(seconds);

    public void Dispose() => Game.Dispose();

    private static void Build(Scene scene, BoostSceneOptions options)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var meterObject = scene.CreateObject("Frenzy Meter", canvas.Transform);
        var meter = meterObject.AddComponent<BoostGraphic>();
        meter._myImage = meterObject.AddComponent<Image>();

        var frenzy = scene.CreateObject("Feeding Frenzy").AddComponent<FeedingFrenzy>();
        frenzy._targetGraphic = meter;
        frenzy._keyColors = [.. MeterColours];
        options.Frenzy?.Invoke(frenzy);

        scene.CreateObject("Immobilized").AddComponent<Immobilized>();

        var effects = scene.CreateObject("Post Processing").AddComponent<PostProccessManager>();
        foreach (var boost in (Boosts[])[Boosts.FeedingFrenzy, Boosts.Immobilized])
            effects._postProccessEffects.Add(boost, scene.CreateObject($"{boost} Volume").AddComponent<PostProcessVolume>());
        for (var i = 0; i < options.ElementScales.Length; i++)
        {
            var element = scene.CreateObject($"Element {i}", canvas.Transform).AddComponent<RectTransform>();
            element.LocalScale = options.ElementScales[i];
            effects._closeUiElements.Add(element);
        }
    }
}
