using GameLib.UI;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>The overlay that blocks input while a store purchase runs; found in the UI scene and bound as itself.</summary>
public sealed class InAppBlockerView : SceneBehaviour, IAutobindUIView
{
    [SerializeField] private bool needVisible;

    public UIAutobindType BindType => UIAutobindType.WithClass;

    public bool NeedVisible => needVisible;

    public void Show()
    {
        needVisible = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        needVisible = false;
        SceneObject.SetActive(false);
    }

    protected override void Awake() => SceneObject.SetActive(needVisible);
}
