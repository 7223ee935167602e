/*
 * Keeps the wanted visibility of the two pictures and the button in three flags, which UpdateView
 * copies to the scene objects. The picture setters change their flags and call UpdateView at once,
 * while the button setter only stores its flag. The amount has no flag: SetText switches its label
 * directly. Build creates the cell in code, fills the private fields and hands the widget to
 * RewardUIKit.Wake last.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.Components;

/// <summary>One reward cell: a reward picture or a chest picture, an amount and an optional button. Set the button
/// first, then the picture (which applies all three flags), then the text.</summary>
public sealed class RewardWidget : SceneBehaviour
{
    [SerializeField] private Image _imBg = null!;
    [SerializeField] private Image _imChestReward = null!;
    [SerializeField] private Image _imReward = null!;
    [SerializeField] private UIButton _btReward = null!;
    [SerializeField] private Text _txtAmount = null!;
    [SerializeField] private bool _chestRewardActive;
    [SerializeField] private bool _rewardActive;
    [SerializeField] private bool _btRewardActive;

    public Action? BtRewardClick { get; set; }

    public bool RewardShown => _imReward.SceneObject.ActiveSelf;

    public bool ChestShown => _imChestReward.SceneObject.ActiveSelf;

    /// <summary>
    /// Reads the scene object, not the flag: after SetButtonRewardActive(true) this stays false
    /// until UpdateView has run.
    /// </summary>
    public bool ButtonShown => _btReward.SceneObject.ActiveSelf;

    public bool AmountShown => _txtAmount.SceneObject.ActiveSelf;

    public string Amount => _txtAmount.Value;

    /// <summary>
    /// Needs _btReward to be set already. The lambda reads BtRewardClick at the moment of the
    /// click, so the callback can be set or replaced later, and a null one is ignored.
    /// </summary>
    protected override void Awake() => _btReward.Click += () => BtRewardClick?.Invoke();

    public void SetRewardImage(Sprite? sprite)
    {
        // Null hides the picture but leaves the last sprite on the image.
        if (sprite != null)
            _imReward.Sprite = sprite;
        _rewardActive = sprite != null;
        // Reward and chest occupy the same spot in the cell, so showing one clears the other's
        // flag; the last picture setter called wins.
        _chestRewardActive = false;
        UpdateView();
    }

    public void SetChestRewardImage(Sprite? sprite)
    {
        if (sprite != null)
            _imChestReward.Sprite = sprite;
        _chestRewardActive = sprite != null;
        _rewardActive = false;
        UpdateView();
    }

    public void SetButtonRewardActive(bool active) => _btRewardActive = active;

    public void UpdateView()
    {
        _imChestReward.SceneObject.SetActive(_chestRewardActive);
        _btReward.SceneObject.SetActive(_btRewardActive);
        _imReward.SceneObject.SetActive(_rewardActive);
    }

    public void SetText(string? text)
    {
        // Null or empty only hides the label, so Amount still returns the previous text;
        // AmountShown tells whether it counts.
        if (string.IsNullOrEmpty(text))
        {
            _txtAmount.SceneObject.SetActive(false);
            return;
        }
        _txtAmount.Value = text;
        _txtAmount.SceneObject.SetActive(true);
    }

    /// <summary>The "Reward" template: a 140 x 160 cell.</summary>
    public static RewardWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("Reward", parent, 140f, 160f);
        var bg = RewardUIKit.Skinned("Bg", root, 140f, 160f, Skin.CardInset);
        var chest = RewardUIKit.Skinned("Chest", root, 100f, 100f, "Icon/Chest", 0f, 15f);
        var reward = RewardUIKit.Skinned("Reward", root, 100f, 100f, "Resource/SoftCurrency", 0f, 15f);
        // The clear image has the full 140 x 160 size of the cell, so the whole cell takes the
        // click, not just the picture.
        var button = RewardUIKit.Clickable(RewardUIKit.Image("Button", root, 140f, 160f, Platform.Color.Clear));
        var amount = RewardUIKit.Label("Amount", root, 130f, 36f, 26f, RewardUIKit.Ink, 0f, -55f);
        var widget = root.SceneObject.AddComponent<RewardWidget>();
        widget._imBg = bg;
        widget._imChestReward = chest;
        widget._imReward = reward;
        widget._btReward = button;
        widget._txtAmount = amount;
        // Matches the three flags, which start false: a new cell shows no picture or button until
        // a setter is called.
        chest.SceneObject.SetActive(false);
        reward.SceneObject.SetActive(false);
        button.SceneObject.SetActive(false);
        return RewardUIKit.Wake(widget, parent);
    }
}
