/*
 * Supplies the virtual list with rows in two steps: CreateCell builds a row without item data, and
 * FillCell writes an item into it. The ShowcaseRow on the row's object carries the index and label
 * between those steps and the click handler, which passes the index to the constructor's callback.
 */
using System.Globalization;
using Platform.Scenes;
using Platform.UI.Controls;
using static Platform.UI.Showcase.ShowcaseKit;
using static Platform.UI.UIBuild;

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
        var back = Skin.Image("Row", content, Skin.CardCream);
        var button = back.SceneObject.AddComponent<Button>();
        var row = back.SceneObject.AddComponent<ShowcaseRow>();
        var coin = Skin.Icon("Coin", back.Transform, "Icon/Coin");
        // 15 + 100 + 15 fills the 130 of RowHeight; the coin ends at 124, short of the label's
        // left margin of 150.
        TopLeftBox(coin.RectTransform, 24f, 15f, 100f, 100f);
        row.Label = Label("Caption", back.Transform, "", 46f, Skin.Ink);
        row.Label.FontStyle = FontStyle.Bold;
        row.Label.RectTransform.StretchToParent();
        row.Label.Margin = new System.Numerics.Vector4(150f, 0f, 40f, 0f);
        // Reads row.Index at the click, not at creation, so a refilled row reports the item it
        // shows now.
        button.OnClick.AddListener(() => _picked(row.Index));
        return back.RectTransform;
    }

    /// <summary>
    /// Needs a cell made by CreateCell. Whatever depends on the index must be set here, or a
    /// refilled row keeps the previous item's value.
    /// </summary>
    public void FillCell(RectTransform cell, int index)
    {
        var row = cell.SceneObject.GetComponent<ShowcaseRow>()!;
        row.Index = index;
        // Index 7 gives 8 * 125 = 1000, shown as "1,000 coins" beside "Item 8".
        var coins = (index + 1) * 125;
        row.Label.Value = string.Create(CultureInfo.InvariantCulture, $"Item {index + 1}  -  {coins:N0} coins");
        var image = cell.SceneObject.GetComponent<Image>()!;
        image.Color = index % 2 == 0 ? Color.White : Color.FromBytes(0xF4, 0xE6, 0xC8);
    }
}

/// <summary>Which item a list row shows now.</summary>
internal sealed class ShowcaseRow : SceneBehaviour
{
    public int Index { get; set; }
    public Text Label { get; set; } = null!;
}
