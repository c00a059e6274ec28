namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// How long a flight or a chase goes on: the person's deaggro time, counted from the last time it sensed
/// the shark. Started when the pursuit's update begins.
/// </summary>
internal struct PursuitClock(Enemy owner)
{
    private readonly float _span = owner.DeaggroDuration;
    private float _lastContact = owner.Time.GameTime;

    /// <summary>True once the deaggro time has passed since the last contact.</summary>
    public readonly bool Over => owner.Time.GameTime >= _lastContact + _span;

    /// <summary>Counts from now again if the shark is within sense range.</summary>
    public void NoteSenses()
    {
        if (owner.PlayerInSenseRange())
            _lastContact = owner.Time.GameTime;
    }
}
