using Quellfin.Engine;
using Quellfin.Helpers.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// Turns the first finger on the screen into the hub's touch events, while the shark swims submerged:
/// a start, the joystick's direction each frame it is held, and an end.
/// </summary>
public class TouchManager : Behaviour
{
    /// <summary>The first finger as this frame read it; kept while no finger is down.</summary>
    [NonSerialized] public Touch PlayerTouch;

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private FloatingJoystick? _joystick;
    [NonSerialized] private Vec2 _inputDir;
    [NonSerialized] private TouchPublisher _publisher = null!;

    /// <summary>At creation: the game manager and the scene's joystick.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _joystick = FindObjectOfType<FloatingJoystick>();
        _publisher = new TouchPublisher(_gameManager);
    }

    public void UpdateInputDirection() => _inputDir = _joystick!.Direction;

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        if (Input.TouchCount == 0)
            return;
        PlayerTouch = Input.GetTouch(0);

        // A tap begins and ends in the same frame; each half is judged by the state it finds.
        if (PlayerTouch.BeganThisFrame)
            Began();
        switch (PlayerTouch.Phase)
        {
            case TouchPhase.Moved or TouchPhase.Stationary:
                Held();
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                Lifted();
                break;
        }
    }

    private void Began()
    {
        if (!_publisher.Submerged)
            return;
        _inputDir = Vec2.Zero;
        _publisher.Start();
    }

    private void Held()
    {
        if (!_publisher.Submerged)
            return;
        UpdateInputDirection();
        _publisher.Steer(_inputDir);
    }

    private void Lifted() => _publisher.End();
}
