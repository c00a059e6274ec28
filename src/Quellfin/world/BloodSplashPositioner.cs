using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.MetaClasses.Effects;

/// <summary>One splash reused for every person: moved to the person and played in the person's colour.</summary>
public class BloodSplashPositioner : Behaviour
{
    /// <summary>How far above the person the splash plays.</summary>
    internal float _bloodSplashYOffset = 1f;

    [NonSerialized] private List<ParticleEffect> _bloodSplashes = [];

    /// <summary>Plays the splash at <paramref name="enemy"/>, tinted in its colour; the effects below play with it.</summary>
    public void SplashBlood(Enemy enemy)
    {
        Transform.Position = enemy.Transform.Position + Vec3.UnitY * _bloodSplashYOffset;
        var splash = _bloodSplashes[0];
        splash.Main.StartColor = enemy.Color;
        splash.Play();
    }

    protected override void Start() => _bloodSplashes = GetComponentsInChildren<ParticleEffect>();
}
