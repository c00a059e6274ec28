using Quellfin.Engine;
using Quellfin.MetaClasses.PlayerBoosts;

namespace Quellfin.Managers;

/// <summary>Holds the feeding frenzy for the others to ask about.</summary>
public class BoostsManager : Behaviour
{
    internal FeedingFrenzy? _feedingFrenzy;
    [NonSerialized] private GameManager _gameManager = null!;

    public FeedingFrenzy FeedingFrenzy => _feedingFrenzy!;

    /// <summary>At creation: the game manager, and the frenzy among this manager's children unless one was set.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _feedingFrenzy ??= GetComponentInChildren<FeedingFrenzy>(includeInactive: true);
    }

    protected override void Awake() => Initialize();
}
