using System.Numerics;
using GameLib.UI;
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
    [SerializeField] private RectTransform? _window;
    private (RectTransform Rect, float FromTop)[] _topParts = [];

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

    // the window's bands from the top: room under the ribbon, the description, the row of items, the extra
    // description and the room above the bottom edge
    private const float Width = 500f;
    private const float TopRoom = 70f;
    private const float DescBand = 90f;
    private const float ContentBand = 200f;
    private const float BottomRoom = 50f;

    public float WindowHeight => _window?.SizeDelta.Y ?? 0f;

    /// <summary>Sizes the window to the bands it shows, so a lone reward without texts sits in no empty space.</summary>
    public void FitTo(bool hasDesc, bool hasDescEx)
    {
        if (_window == null)
            return;
        var height = TopRoom + (hasDesc ? DescBand : 0f) + ContentBand + (hasDescEx ? DescBand : 0f) + BottomRoom;
        _window.SizeDelta = new Vector2(Width, height);
        var top = height / 2f;
        foreach (var (rect, fromTop) in _topParts)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top - fromTop);
        var y = top - TopRoom;
        SetY(_desc.RectTransform, y - DescBand / 2f);
        if (hasDesc)
            y -= DescBand;
        SetY(_content, y - ContentBand / 2f);
        y -= ContentBand;
        SetY(_descEx.RectTransform, y - DescBand / 2f);
    }

    private static void SetY(RectTransform rect, float y) => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);

    /// <summary>A 500-wide popup: title, description, a centred row of items and the extra description, as tall as
    /// the parts it shows (<see cref="FitTo"/>).</summary>
    public static GetRewardsView Build(Transform? parent)
    {
        var full = TopRoom + DescBand + ContentBand + DescBand + BottomRoom;
        var parts = RewardUIKit.Popup("GetRewardsView", parent, Width, full, titleWidget: true);
        var window = parts.Window;
        var desc = RewardUIKit.Label("Desc", window, 440f, 80f, 28f, RewardUIKit.Ink, 0f, 0f);
        desc.WordWrapping = true;
        var content = RewardUIKit.Box("Content", window, 480f, ContentBand, 0f, 0f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlignment.Center;
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var descEx = RewardUIKit.Label("DescEx", window, 440f, 80f, 26f, RewardUIKit.Ink, 0f, 0f);
        descEx.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<GetRewardsView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(content, desc, descEx);
        view._window = window;
        // the ribbon, the title and the close badge keep their places under the window's top edge
        var tops = new List<(RectTransform, float)>();
        foreach (var name in (string[])["Ribbon", "Title", "Close"])
        {
            if (window.Find(name) is RectTransform rect)
                tops.Add((rect, full / 2f - rect.AnchoredPosition.Y));
        }
        view._topParts = tops.ToArray();
        view.FitTo(hasDesc: true, hasDescEx: true);
        return view;
    }
}
