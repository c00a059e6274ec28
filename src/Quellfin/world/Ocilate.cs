using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Bobs its object half a unit either way along one world axis, on the game clock, so that every
/// oscillator of the same speed moves in step. Any value other than a single axis keeps it still.
/// </summary>
public class Ocilate : Behaviour
{
    public const float Amplitude = 0.5f;

    /// <summary>Radians per second of game clock.</summary>
    internal float _speed = 1f;

    internal Axes _targetAxis = Axes.Y;

    [NonSerialized] private Vec3 _startPosition;

    protected override void Start() => _startPosition = Transform.Position;

    protected override void Update()
    {
        var offset = MathF.Sin(Time.GameTime * _speed) * Amplitude;
        Transform.Position = _targetAxis switch
        {
            Axes.Z => _startPosition with { Z = _startPosition.Z + offset },
            Axes.Y => _startPosition with { Y = _startPosition.Y + offset },
            Axes.X => _startPosition with { X = _startPosition.X + offset },
            _ => _startPosition,
        };
    }
}
