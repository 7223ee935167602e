using Platform.Assets;
using Platform.Scenes;
using Platform.UI.Controls;

namespace Platform.UI;

/// <summary>Shows a skinned control's state by its face: the pressed sprite while pressed (its content lowered by
/// <see cref="Skin.PressDepth"/>), the disabled sprite while not interactable, the normal one otherwise.</summary>
public sealed class SkinStates : SceneBehaviour
{
    // kept in copies: a pooled or listed copy of a button shows its states as the built one does
    [SerializeField] private Selectable? _control;
    [SerializeField] private Image? _image;
    [SerializeField] private Sprite? _normal, _pressed, _disabled;
    [SerializeField] private RectTransform? _content;
    private bool _lowered;

    public void Set(Selectable control, Image image, Sprite normal, Sprite pressed, Sprite disabled, RectTransform? content)
    {
        _control = control;
        _image = image;
        _normal = normal;
        _pressed = pressed;
        _disabled = disabled;
        _content = content;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_control == null || _image == null)
            return;
        var state = _control.CurrentState;
        _image.Sprite = state switch
        {
            SelectionState.Pressed => _pressed,
            SelectionState.Disabled => _disabled,
            _ => _normal,
        };
        var lowered = state == SelectionState.Pressed;
        if (_content != null && lowered != _lowered)
        {
            var position = _content.AnchoredPosition;
            position.Y += lowered ? -Skin.PressDepth : Skin.PressDepth;
            _content.AnchoredPosition = position;
        }
        _lowered = lowered;
    }
}
