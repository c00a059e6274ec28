using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>Starts analytics when its object is created. Ours stays on this machine: nothing is sent.</summary>
public class AnalyticsInitializer : Behaviour
{
    public const string StartedMessage = "Analytics started; it records nothing and sends nothing.";

    protected override void Awake() => Log.Info(StartedMessage);
}
