using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Spins its object about one of its own axes: faster and faster along the curve, then for ever by the
/// angle of the speed-up's last step each frame. Each time it is switched on, the speed-up starts again.
/// </summary>
public class Rotate : Behaviour
{
    /// <summary>Degrees per second at a curve value of 1.</summary>
    internal float _speed = 1f;

    internal Axes _targetAxis = Axes.Y;

    /// <summary>Speed factor over time; its last key's time is the length of the speed-up.</summary>
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    protected override void OnEnable() => StartRoutine(Spin());

    private IEnumerator Spin()
    {
        var length = _curve.LastKeyTime;
        var t = 0f;
        var step = Vec3.Zero;
        while (t < length)
        {
            var deltaTime = Time.DeltaTime;
            var angle = _curve.Evaluate(t) * _speed * deltaTime;
            step = _targetAxis switch
            {
                Axes.X => new Vec3(angle, 0f, 0f),
                Axes.Y => new Vec3(0f, angle, 0f),
                Axes.Z => new Vec3(0f, 0f, angle),
                _ => step,
            };
            Transform.Rotate(step);
            t += deltaTime;
            yield return null;
        }
        while (true)
        {
            Transform.Rotate(step);
            yield return null;
        }
    }
}
