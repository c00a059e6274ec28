using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.Effects;

/// <summary>
/// The ground shattering under the shark: one object with a particle effect that pops up at the shark's
/// position, plays, and sinks back to rest there until the next time.
/// </summary>
public class GroundBreakPositioner : Behaviour
{
    public const float MoveTime = 0.1f;
    public const float HoldTime = 0.9f;

    /// <summary>The world height of the raised position.</summary>
    internal float _peakY = 2.1f;

    /// <summary>The world height of the resting position.</summary>
    internal float _deepY = 1.6f;

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private ParticleEffect _myParticles = null!;

    /// <summary>Rises, plays and sinks at the shark's position; an effect already running goes on as well.</summary>
    public void PlayGroundShatterEffect()
    {
        var position = _gameManager.Player.Transform.Position;
        StartRoutine(PlayingGroundShatterEffect(position.Modify(Vector3Values.Y, _deepY), position.Modify(Vector3Values.Y, _peakY)));
    }

    public IEnumerator PlayingGroundShatterEffect(Vec3 startPos, Vec3 endPos)
    {
        yield return Move(StartRoutine(Wait(MoveTime)), startPos, endPos);
        _myParticles.Play();
        yield return new WaitForSeconds(HoldTime);
        yield return Move(StartRoutine(Wait(MoveTime)), endPos, startPos);
    }

    protected override void Start()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _myParticles = GetComponent<ParticleEffect>()!;
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    /// <summary>
    /// Blends from <paramref name="from"/> to <paramref name="to"/> by the frame times summed so far, until
    /// <paramref name="timer"/> has run out. The engine's timer counts game time exactly, where summed floats
    /// would fall short of the move time and add a frame; it was started first, so in its last frame it is
    /// done before this looks at it.
    /// </summary>
    private IEnumerator Move(Routine timer, Vec3 from, Vec3 to)
    {
        var t = 0f;
        while (!timer.IsDone)
        {
            Transform.Position = Vec3.Lerp(from, to, Math.Clamp(t / MoveTime, 0f, 1f));
            t += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = to;
    }
}
