using Platform.Scenes;

namespace Platform.UI;

/// <summary>Base of the components that take part in the layout pass: while enabled they keep the UI's layout
/// pass running (it is skipped while no controller exists).</summary>
public abstract class LayoutController : SceneBehaviour
{
    private UISystem? _system;

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    protected override void Awake() => UI.RectTransform.Of(SceneObject);

    protected override void OnEnable()
    {
        _system = UISystem.Current;
        _system.AddLayoutController();
    }

    protected override void OnDisable()
    {
        _system?.RemoveLayoutController();
        _system = null;
    }
}
