namespace Quellfin.Engine;

/// <summary>
/// A component with named float properties that animation tracks can drive, such as a widget's
/// "Color.a" or "Scale.x". Binding happens once, when a clip is first played on an object.
/// </summary>
public interface IAnimatable
{
    /// <summary>A setter for the named property, or null when the component has no such property.</summary>
    Action<float>? BindAnimatedProperty(string property);
}
