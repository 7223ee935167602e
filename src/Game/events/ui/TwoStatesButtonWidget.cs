/*
 * Keeps two scene objects in opposite visibility through SetActiveState and forwards presses from
 * both buttons to one replaceable Click action, read at press time.
 */
using GameLib.UI;
using Platform.Scenes;

namespace GameLib.Client.Events.UI;

/// <summary>A button with an active and an inactive look; either look's button raises <see cref="Click"/>.</summary>
public sealed class TwoStatesButtonWidget : SceneBehaviour
{
    [SerializeField] private SceneObject _active = null!;
    [SerializeField] private SceneObject _inactive = null!;
    [SerializeField] private UIButton _activeButton = null!;
    [SerializeField] private UIButton _inactiveButton = null!;

    public Action? Click { get; set; }

    public bool IsActiveState => _active.ActiveSelf;

    /// <summary>
    /// Must run before Awake, which subscribes to whichever buttons are held then; buttons swapped
    /// in later would not raise Click.
    /// </summary>
    public void Configure(SceneObject active, UIButton activeButton, SceneObject inactive, UIButton inactiveButton)
    {
        _active = active;
        _activeButton = activeButton;
        _inactive = inactive;
        _inactiveButton = inactiveButton;
    }

    protected override void Awake()
    {
        _activeButton.Click += () => Click?.Invoke();
        _inactiveButton.Click += () => Click?.Invoke();
    }

    public void SetActiveState(bool active)
    {
        _active.SetActive(active);
        _inactive.SetActive(!active);
    }
}
