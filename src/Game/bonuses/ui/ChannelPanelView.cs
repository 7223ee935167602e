using System.Numerics;
using GameLib.UI;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Bonuses.UI;

/// <summary>The video-bonus side panel at the right edge of the main screen.</summary>
public sealed class ChannelPanelView : UIView
{
    [SerializeField] private SceneObject? _pRoot;
    [SerializeField] private RightPanelWidget? _panelWidget;
    [SerializeField] private AudioClip? _showClip;

    public Action? OnButtonClick { get; set; }

    public RightPanelWidget Widget => _panelWidget ?? throw new InvalidOperationException("The side panel has no widget");

    public AudioClip? ShowClip => _showClip;

    public bool RootShown => _pRoot?.ActiveSelf ?? false;

    public bool PanelShown => _panelWidget?.SceneObject.ActiveSelf ?? false;

    public void Configure(SceneObject root, RightPanelWidget widget, AudioClip? showClip)
    {
        _pRoot = root;
        _panelWidget = widget;
        _showClip = showClip;
    }

    protected override void InitializeView()
    {
        if (_panelWidget != null)
            _panelWidget.Click += () => OnButtonClick?.Invoke();
    }

    public void SetVisible(bool v) => _pRoot?.SetActive(v);

    public void SetActiveStatePanelComponent(bool show) => _panelWidget?.SceneObject.SetActive(show);

    public void SetVFXState(bool val) => _panelWidget?.Vfx?.SetActive(val);

    // the trail walker of the panel is drawn by its effect here
    public void SetWalkerState(bool val)
    {
    }

    /// <summary>Built inactive on the UI's main layer: the button at the right edge, under the top-right buttons.</summary>
    public static ChannelPanelView Build(Transform? parent)
    {
        var root = UIBuild.Stretched("ChannelPanelView", parent);
        root.SceneObject.SetActive(false);
        var holder = UIBuild.Stretched("pRoot", root);
        var pin = Pin(UIBuild.Node("Panel", holder), new Vector2(1f, 0.5f), -8f, 150f, 110f, 130f);
        var widget = RightPanelWidget.Build(pin);
        widget.SceneObject.SetActive(false);
        var view = root.SceneObject.AddComponent<ChannelPanelView>();
        view.Configure(holder.SceneObject, widget, null);
        return view;
    }
}
