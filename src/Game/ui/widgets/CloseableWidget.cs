using GameLib.Engine.Extensions;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI.Controls;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// The close buttons of a popup and whether closing is allowed. While it is not, the objects to hide are hidden
/// and clicks on the close buttons do not count; the buttons themselves stay clickable.
/// </summary>
public sealed class CloseableWidget : SceneBehaviour
{
    [SerializeField] private Button?[] _closeButtons = [];
    [SerializeField] private SceneObject?[]? _closeButtonsToHide;
    [SerializeField] private bool _closeEnabled = true;

    public event Action? CloseClick;

    public bool CloseEnabled
    {
        get => _closeEnabled;
        set
        {
            if (_closeEnabled == value)
                return;
            _closeEnabled = value;
            RefreshState();
        }
    }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Button?[] closeButtons, SceneObject?[]? closeButtonsToHide, bool closeEnabled = true)
    {
        _closeButtons = closeButtons ?? [];
        _closeButtonsToHide = closeButtonsToHide;
        _closeEnabled = closeEnabled;
    }

    protected override void Awake()
    {
        foreach (var button in _closeButtons)
        {
            if (button.IsAlive())
                button.OnClick.AddListener(DoCloseClick);
            else
                PlatformEngine.Current.Log.Error("null button in CloseableView/_closeButtons " + this.GetFullPath());
        }
        RefreshState();
    }

    public void DoCloseClick()
    {
        if (_closeEnabled)
            CloseClick?.Invoke();
    }

    private void RefreshState()
    {
        if (_closeButtonsToHide == null)
            return;
        foreach (var obj in _closeButtonsToHide)
        {
            if (obj.IsAlive())
                obj.SetActive(_closeEnabled);
            else
                PlatformEngine.Current.Log.Error("null button in CloseableView/_closeButtonsToHide " + this.GetFullPath());
        }
    }
}
