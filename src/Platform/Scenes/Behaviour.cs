namespace Platform.Scenes;

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switching a behaviour of a live object runs its OnEnable or OnDisable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (this is UI.ILayoutElement or UI.ILayoutController)
                UI.UISystem.LayoutInputChanged();
            if (this is UI.Graphic or UI.Canvas or UI.CanvasGroup or UI.RectMask or UI.IMeshModifier)
                UI.UISystem.DrawTreeChanged();
            if (!IsDestroyed)
                OnEnabledChanged();
        }
    }

    /// <summary>Enabled, and its object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.IsLive;

    /// <summary>Copies the flag without running any callback (for copies made before they are live).</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    private protected virtual void OnEnabledChanged()
    {
    }
}
