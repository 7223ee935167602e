using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Client.UI;

/// <summary>A regional requirements panel of the loading screen; its close button hides it.</summary>
public sealed class ChinaRequirementsView : SceneBehaviour
{
    [SerializeField] private Button? _btClose;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Button? btClose) => _btClose = btClose;

    protected override void Awake() => _btClose?.OnClick.AddListener(Close);

    private void Close() => SceneObject.SetActive(false);
}
