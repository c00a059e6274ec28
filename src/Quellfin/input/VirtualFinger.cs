namespace Quellfin.Helpers.MetaClasses;

/// <summary>
/// A finger on the joystick for controls that have none: a direction holds it down and steers, a leap lifts
/// it. It lands (a start) on the first frame that steers or leaps and steers from the next, as a finger does;
/// a leap with no finger down is a tap; steering that stops takes the finger away without a leap.
/// </summary>
public sealed class VirtualFinger(TouchPublisher publisher)
{
    private bool _down;

    /// <summary>One frame of input: <paramref name="direction"/> is zero when nothing steers.</summary>
    public void Drive(Vec2 direction, bool leap)
    {
        var steering = direction != Vec2.Zero;
        if (!_down && (steering || leap))
        {
            _down = true;
            publisher.Start();
        }
        else if (_down && steering && !leap)
        {
            publisher.Steer(direction);
        }

        if (leap)
            publisher.End();
        if (leap || !steering)
            _down = false;
    }
}
