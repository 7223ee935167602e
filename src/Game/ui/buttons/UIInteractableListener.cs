/*
 * Follows the button from waking until destruction, also while disabled, because the subscription
 * is dropped only in OnDestroy; enabling applies the state again.
 */
using GameLib.Engine.Extensions;
using Platform.Scenes;

namespace GameLib.UI;

/// <summary>Shows extra objects only while the button on its object is interactable.</summary>
public sealed class UIInteractableListener : SceneBehaviour
{
    [SerializeField] private SceneObject?[] _objectsToActivate = [];

    private UIButton? _uiButton;

    public UIButton UiButton => _uiButton ??= this.GetExistingComponent<UIButton>();

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject?[] objectsToActivate) => _objectsToActivate = objectsToActivate ?? [];

    protected override void Awake()
    {
        UiButton.InteractableChanged += SetObjectsEnabledState;
        // The event reports only later writes, so the current state is applied by hand.
        SetObjectsEnabledState(UiButton.Interactable);
    }

    protected override void OnEnable() => SetObjectsEnabledState(UiButton.Interactable);

    protected override void OnDestroy()
    {
        // Tests the field, since the property would look the button up during destruction.
        if (_uiButton != null)
            _uiButton.InteractableChanged -= SetObjectsEnabledState;
    }

    public void SetObjectsEnabledState(bool state)
    {
        _objectsToActivate.SetActive(state);
        // Runs on unchanged writes too, as the button raises its event on every write.
        Transform.RecursiveUpdateLayout();
    }
}
