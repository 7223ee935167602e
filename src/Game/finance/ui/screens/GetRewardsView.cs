using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The popup of one reward or one pack: its items in a row, a description above and an extra description
/// below them.</summary>
public sealed class GetRewardsView : UIPopupView
{
    [SerializeField] private RectTransform _content = null!;
    [SerializeField] private Text _desc = null!;
    [SerializeField] private Text _descEx = null!;

    public RectTransform Content => _content;

    public string Desc => _desc.Value;

    public string DescEx => _descEx.Value;

    public void Configure(RectTransform content, Text desc, Text descEx)
    {
        _content = content;
        _desc = desc;
        _descEx = descEx;
    }

    protected override void InitializeView()
    {
    }

    public void SetDesc(string? text) => _desc.Value = text ?? "";

    public void SetDescEx(string? text) => _descEx.Value = text ?? "";

    public void RebuildLayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_content);

    /// <summary>A 500 x 620 popup: title, description, a centred row of items and the extra description.</summary>
    public static GetRewardsView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("GetRewardsView", parent, 500f, 620f, titleWidget: true);
        var window = parts.Window;
        var desc = RewardUIKit.Label("Desc", window, 440f, 80f, 28f, RewardUIKit.Ink, 0f, 180f);
        desc.WordWrapping = true;
        var content = RewardUIKit.Box("Content", window, 480f, 200f, 0f, 10f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlignment.Center;
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var descEx = RewardUIKit.Label("DescEx", window, 440f, 80f, 26f, RewardUIKit.Ink, 0f, -180f);
        descEx.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<GetRewardsView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(content, desc, descEx);
        return view;
    }
}
