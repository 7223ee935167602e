using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Buildings.UI;

/// <summary>A building just obtained: the title, its picture growing in over a glow, and a short description.</summary>
public sealed class GetBuildingView : UIPopupView
{
    [SerializeField] private RectTransform _contentRoot = null!;
    [SerializeField] private Text _descEx = null!;

    public RectTransform ContentRoot => _contentRoot;

    public string DescEx => _descEx.Value;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(RectTransform contentRoot, Text descEx)
    {
        _contentRoot = contentRoot;
        _descEx = descEx;
    }

    protected override void InitializeView()
    {
    }

    public void SetDescEx(string? text) => _descEx.Value = text ?? "";

    public void RebuildLayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_contentRoot);

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's main layer).</summary>
    public static GetBuildingView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("GetBuildingView", parent, 460f, 560f, titleWidget: true);
        var glow = Icon("Glow", parts.Window, Skin.Glow, 380f, 0f, 40f);
        glow.Color = Skin.Gold.WithAlpha(0.75f);
        var content = UIBuild.Centered(UIBuild.Node("ContentRoot", parts.Window), 0f, 40f, 260f, 260f);
        var desc = RewardUIKit.Label("DescEx", parts.Window, 400f, 90f, 26f, Ink, 0f, -190f);
        desc.FontStyle = FontStyle.Bold;
        desc.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<GetBuildingView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(content, desc);
        return view;
    }
}
