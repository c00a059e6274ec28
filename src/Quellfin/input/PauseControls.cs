using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Escape (or the gamepad's Start) pauses and resumes the game, and a window that loses the focus pauses it.
/// On the pause's options card the key first goes back to the pause card, as its back button does.
/// </summary>
public class PauseControls : Behaviour
{
    /// <summary>The options card's back button.</summary>
    internal Button? _backButton;

    [NonSerialized] private GameManager _gameManager = null!;

    public void Initialize() => _gameManager = FindObjectOfType<GameManager>()!;

    /// <summary>Pauses a game in play; in a paused one goes back from the options or resumes. A game that is over stays so.</summary>
    public void TogglePause()
    {
        switch (_gameManager.GameState)
        {
            case GameStates.Playing:
                _gameManager.PauseGame();
                break;
            case GameStates.Paused when _backButton is { } back && back.SceneObject.ActiveInHierarchy:
                back.OnClick.Invoke();
                break;
            case GameStates.Paused:
                _gameManager.EventManager.InvokeResumeGameEvent();
                break;
        }
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
            TogglePause();
    }

    // The host may report the focus before the first frame's starts.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _gameManager is not null && _gameManager.GameState == GameStates.Playing)
            _gameManager.PauseGame();
    }
}
