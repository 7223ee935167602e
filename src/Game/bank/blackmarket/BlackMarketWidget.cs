/*
 * Shows the market and passes on the re-roll press, holding no market rules itself. Build creates
 * the panel's parts in code, hands them to Configure and wakes the widget; from then on its owner
 * sets the texts, fills the slots through Items and listens on UpdateClick. The displayed texts
 * live only in the labels, which the text getters read back.
 */
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.BlackMarket;

/// <summary>The black-market panel: one slot per offered manager card, the countdown to the next re-roll and the
/// re-roll button with its price.</summary>
public sealed class BlackMarketWidget : SceneBehaviour
{
    [SerializeField] private BlackMarketManagerItemWidget[] _items = [];
    [SerializeField] private Text _txtUpdateCost = null!;
    [SerializeField] private Text _txtTime = null!;
    [SerializeField] private UIButton _btUpdate = null!;

    public BlackMarketManagerItemWidget[] Items => _items;

    /// <summary>Raised by the re-roll button.</summary>
    public Action? UpdateClick { get; set; }

    public string TimeText => _txtTime.Value;

    public string UpdateCostText => _txtUpdateCost.Value;

    public UIButton UpdateButton => _btUpdate;

    /// <summary>
    /// Must run before Start, which subscribes to the button given here.
    /// </summary>
    public void Configure(BlackMarketManagerItemWidget[] items, Text txtUpdateCost, Text txtTime, UIButton btUpdate)
    {
        _items = items;
        _txtUpdateCost = txtUpdateCost;
        _txtTime = txtTime;
        _btUpdate = btUpdate;
    }

    /// <summary>
    /// UpdateClick is looked up at each press, so it can be set or replaced after the start; while
    /// it is null a press does nothing.
    /// </summary>
    protected override void Start() => _btUpdate.Click += () => UpdateClick?.Invoke();

    /// <summary>
    /// A null text clears the label instead of reaching it.
    /// </summary>
    public void UpdateTime(string text) => _txtTime.Value = text ?? "";

    public void SetUpdateCost(string text) => _txtUpdateCost.Value = text ?? "";

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>A 490 x 400 panel: the countdown and the re-roll button in a band at the top, three slots below.</summary>
    public static BlackMarketWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root(nameof(BlackMarketWidget), parent, 490f, 400f);
        RewardUIKit.Image("Back", root, 490f, 400f, new Color(0.2f, 0.12f, 0.25f, 0.2f));
        EventUIKit.TermLabel("NextTitle", root, "Bank/BlackMarket/NextUpdate", 250f, 34f, 22f, -110f, 172f);
        var time = RewardUIKit.Label("Time", root, 250f, 40f, 28f, RewardUIKit.Ink, -110f, 140f);
        time.FontStyle = FontStyle.Bold;
        var update = EventUIKit.TermButton("Update", root, "Bank/BlackMarket/Update", 200f, 60f, 130f, 168f);
        var cost = RewardUIKit.Label("Cost", root, 200f, 30f, 22f, RewardUIKit.Ink, 130f, 122f);
        // Three slots, the same number as BlackMarketDefinition.SlotCount; the two have to change
        // together.
        var items = new BlackMarketManagerItemWidget[3];
        // The offsets are -160, 0 and 160, so the 150 wide slots stand 10 apart and take 470 of
        // the panel's 490.
        for (var i = 0; i < items.Length; i++)
            items[i] = BlackMarketManagerItemWidget.Build(root, "Slot" + i, (i - 1) * 160f, -45f);
        var widget = root.SceneObject.AddComponent<BlackMarketWidget>();
        // The references are set before waking, so the widget does not start without its button.
        widget.Configure(items, cost, time, update);
        return RewardUIKit.Wake(widget, parent);
    }
}
