using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// The focus among a menu's buttons, for the keys (and any other device of <see cref="MenuCommandReader"/>):
/// the focused button shows in the focus colour and a little larger, the commands move the focus round the
/// list and press the focused button as a click would. A button pressed with the mouse takes the focus.
/// </summary>
public class MenuFocus : Behaviour
{
    private const float FocusedScale = 1.08f;

    /// <summary>Top to bottom; each button's own image is its face.</summary>
    internal List<Button> _buttons = [];
    internal Rgba _idleColor;
    internal Rgba _focusedColor;

    [NonSerialized] private readonly MenuCommandReader _commands = new();

    [field: NonSerialized] public int Focused { get; private set; }

    public Button FocusedButton => _buttons[Focused];

    /// <summary>Moves the focus by <paramref name="step"/> buttons, round from the last to the first.</summary>
    public void MoveFocus(int step)
    {
        Focused = ((Focused + step) % _buttons.Count + _buttons.Count) % _buttons.Count;
        ShowFocus();
    }

    /// <summary>Clicks the focused button, unless it takes no presses.</summary>
    public void PressFocused()
    {
        var button = FocusedButton;
        if (button.Interactable && button.IsActiveAndEnabled)
            button.OnClick.Invoke();
    }

    /// <summary>The focus starts on the first button that takes presses.</summary>
    protected override void Start()
    {
        var first = _buttons.FindIndex(static button => button.Interactable);
        Focused = first < 0 ? 0 : first;
        ShowFocus();
    }

    protected override void Update()
    {
        FollowPointer();
        switch (_commands.Read(Input))
        {
            case MenuCommand.Previous:
                MoveFocus(-1);
                break;
            case MenuCommand.Next:
                MoveFocus(1);
                break;
            case MenuCommand.Press:
                PressFocused();
                break;
        }
    }

    private void FollowPointer()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (i != Focused && _buttons[i].IsPressed)
            {
                Focused = i;
                ShowFocus();
                return;
            }
        }
    }

    private void ShowFocus()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var focused = i == Focused;
            button.GetComponent<Image>()!.Color = focused ? _focusedColor : _idleColor;
            button.RectTransform.LocalScale = new Vec3(focused ? FocusedScale : 1f);
        }
    }
}
