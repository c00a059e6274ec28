using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.MetaClasses.Effects;

/// <summary>
/// One splash reused for every person: moved to the person and played in the person's colour, or in water's
/// colour when the options have gore off.
/// </summary>
public class BloodSplashPositioner : Behaviour
{
    /// <summary>How far above the person the splash plays.</summary>
    internal float _bloodSplashYOffset = 1f;

    /// <summary>The drops' colour when gore is off.</summary>
    internal Rgba _waterColor = new(0.35f, 0.72f, 1f);

    [NonSerialized] private List<ParticleEffect> _bloodSplashes = [];
    [NonSerialized] private GameManager? _gameManager;

    /// <summary>Plays the splash at <paramref name="enemy"/>, tinted in its colour; the effects below play with it.</summary>
    public void SplashBlood(Enemy enemy)
    {
        Transform.Position = enemy.Transform.Position + Vec3.UnitY * _bloodSplashYOffset;
        var splash = _bloodSplashes[0];
        splash.Main.StartColor = _gameManager is { GoreOn: true } ? enemy.Color : _waterColor;
        splash.Play();
    }

    protected override void Start()
    {
        _bloodSplashes = GetComponentsInChildren<ParticleEffect>();
        _gameManager = FindObjectOfType<GameManager>();
    }
}
