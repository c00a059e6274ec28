using System.Reflection;
using Quellfin.Engine;

namespace Quellfin.Tests.Support;

/// <summary>
/// Delivers contact calls to the live behaviours of an object, as the physics step does. Stands in for
/// real triggers until the physics shapes exist; tests that use it should then move real bodies instead.
/// </summary>
internal static class Contacts
{
    public static void TriggerEnter(SceneObject target, Collider other) => Deliver(target, nameof(TriggerEnter), other);

    /// <summary>Calls the behaviours' callback named "On" + <paramref name="callback"/> with <paramref name="argument"/>.</summary>
    public static void Deliver(SceneObject target, string callback, object argument)
    {
        var method = typeof(Behaviour).GetMethod("On" + callback, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"Behaviours have no callback On{callback}.", nameof(callback));
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            if (behaviour.IsActiveAndEnabled)
                method.Invoke(behaviour, [argument]);
        }
    }
}
