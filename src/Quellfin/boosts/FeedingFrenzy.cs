using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.PlayerBoosts;

/// <summary>The frenzy earned by killing: a meter that kills fill; a full meter doubles the shark for a while.</summary>
public class FeedingFrenzy : Behaviour, IBoost
{
    private float _duration = 5f;
    [NonSerialized] private bool _isBoostActive;

    public float Duration => _duration;

    public bool IsActive
    {
        get => _isBoostActive;
        set => _isBoostActive = value;
    }

    public IEnumerator ApplyingBoost()
    {
        yield break;
    }

    public IEnumerator RemovingBoost()
    {
        yield break;
    }
}
