namespace Quellfin.Engine;

/// <summary>
/// The frame's animation step: animators first, so that particle effects and trails then start from
/// the animated poses. Effects draw from their own random stream, so tuning an effect never changes
/// the game's own draws.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private const int EffectsStream = 7919;

    private RandomRange? _effectsRandom;

    /// <summary>The effects' own draws, seeded from the run's seed.</summary>
    public RandomRange EffectsRandom => _effectsRandom ??= new RandomRange(RandomRange.DeriveSeed(Scene.Runtime.Random.Seed, EffectsStream));

    public override void Advance(float deltaTime)
    {
        var animators = Scene.Tracked<Animator>();
        var camera = Scene.MainCamera;
        for (var i = 0; i < animators.Count; i++)
            animators[i].Advance(deltaTime, camera);

        var effects = Scene.Tracked<ParticleEffect>();
        for (var i = 0; i < effects.Count; i++)
            effects[i].Advance(deltaTime, EffectsRandom);

        var trails = Scene.Tracked<TrailRenderer>();
        for (var i = 0; i < trails.Count; i++)
            trails[i].Advance(deltaTime);
    }
}
