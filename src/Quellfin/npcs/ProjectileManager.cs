using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Managers;

/// <summary>The kinds of projectile, and every net thrown in the scene, so that all nets holding the shark
/// can be broken at once.</summary>
public class ProjectileManager : Behaviour
{
    internal ProjectileDict _projectiles = new();
    [NonSerialized] private GameManager _gameManager = null!;

    /// <summary>Every projectile created in the scene, in creation order; destroyed ones stay listed.</summary>
    [field: NonSerialized] public List<Projectile> AllProjectiles { get; } = [];

    public ProjectileDict Projectiles => _projectiles;

    public void Initialize() => _gameManager = FindObjectOfType<GameManager>()!;

    /// <summary>Breaks every net still there; only those holding the shark let go.</summary>
    public void BreakFree()
    {
        // By index: a listener of a break may throw a new net.
        for (var i = 0; i < AllProjectiles.Count; i++)
        {
            if (AllProjectiles[i].Exists)
                AllProjectiles[i].BreakFree();
        }
    }

    protected override void Awake() => Initialize();
}
