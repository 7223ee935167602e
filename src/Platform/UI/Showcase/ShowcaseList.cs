using System.Globalization;
using Platform.Scenes;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;
using static Platform.UI.Showcase.ShowcaseKit;

namespace Platform.UI.Showcase;

/// <summary>Two hundred rows for the showcase's virtual list; every row is a button naming its item.</summary>
internal sealed class ShowcaseList : IVirtualListSource
{
    public const int Count = 200;
    public const float RowHeight = 130f;

    private readonly Action<int> _picked;

    public ShowcaseList(Action<int> picked) => _picked = picked;

    public int ItemCount => Count;
    public float GetItemSize(int index) => RowHeight;
    public int GetCellKind(int index) => 0;

    public RectTransform CreateCell(int kind, RectTransform content)
    {
        var button = ShowcaseKit.Button("Row", content, "", Paper);
        button.TargetGraphic!.Color = Paper;
        var row = button.SceneObject.AddComponent<ShowcaseRow>();
        row.Label = button.GetComponentInChildren<Text>()!;
        row.Label.Color = Ink;
        row.Label.Alignment = TextAlignment.Left;
        row.Label.Margin = new System.Numerics.Vector4(40f, 0f, 40f, 0f);
        button.OnClick.AddListener(() => _picked(row.Index));
        return (RectTransform)button.Transform;
    }

    public void FillCell(RectTransform cell, int index)
    {
        var row = cell.SceneObject.GetComponent<ShowcaseRow>()!;
        row.Index = index;
        var coins = (index + 1) * 125;
        row.Label.Value = string.Create(CultureInfo.InvariantCulture, $"Item {index + 1}  -  {coins:N0} coins");
        var image = cell.SceneObject.GetComponent<Image>()!;
        image.Color = index % 2 == 0 ? Paper : Color.FromBytes(0xE6, 0xDA, 0xC0);
    }
}

/// <summary>Which item a list row shows now.</summary>
internal sealed class ShowcaseRow : SceneBehaviour
{
    public int Index { get; set; }
    public Text Label { get; set; } = null!;
}
