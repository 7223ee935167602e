using System.Numerics;
using GameLib.Client.Finance.UI;
using Client.Managers.UI.Abilities;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.HeadHunting.UI;

/// <summary>The booster choice: one card per offered ability, a check mark on the picked one, and the choose button
/// shown once a card is picked.</summary>
public sealed class ChoiceBoostersView : UIPopupView
{
    [SerializeField] private UIButton _managersBt = null!;
    [SerializeField] private UIButton _bagBt = null!;
    [SerializeField] private UIButton _choiceBt = null!;
    [SerializeField] private BoosterWidget[] _boosterWidgets = [];

    public Action<int>? ChoiceRewardClick { get; set; }

    public Action? ChoiceClick { get; set; }

    public Action? ManagerClick { get; set; }

    public Action? BagClick { get; set; }

    public IReadOnlyList<BoosterWidget> Boosters => _boosterWidgets;

    public bool ChoiceButtonShown => _choiceBt.SceneObject.ActiveSelf;

    protected override void InitializeView()
    {
        _choiceBt.Click += () => ChoiceClick?.Invoke();
        _managersBt.Click += () => ManagerClick?.Invoke();
        _bagBt.Click += () => BagClick?.Invoke();
        for (var i = 0; i < _boosterWidgets.Length; i++)
        {
            var index = i;
            _boosterWidgets[i].Click = () => ChoiceRewardClick?.Invoke(index);
        }
    }

    public void SetView(IReadOnlyList<AbilityViewData> abilities)
    {
        foreach (var widget in _boosterWidgets)
            widget.SceneObject.SetActive(false);
        SetChoiceBtState(false);
        for (var i = 0; i < abilities.Count && i < _boosterWidgets.Length; i++)
        {
            _boosterWidgets[i].SceneObject.SetActive(true);
            _boosterWidgets[i].SetView(abilities[i]);
            _boosterWidgets[i].SetCheckMark(false);
        }
    }

    public void SetCheckBox(int index)
    {
        for (var i = 0; i < _boosterWidgets.Length; i++)
            _boosterWidgets[i].SetCheckMark(i == index);
    }

    public void SetChoiceBtState(bool shown) => _choiceBt.SceneObject.SetActive(shown);

    public void SetChooseButtonText(string text) => _choiceBt.TitleText = text;

    public static ChoiceBoostersView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("ChoiceBoostersView", parent, 520f, 740f, titleWidget: true);
        var window = parts.Window;
        var team = HeadHuntingUIKit.IconButton("Team", window, "Window/HeadHunting/Team", "Icon/Briefcase", SkinColor.Blue, 220f, 64f, -118f, 280f, 22f);
        var bag = HeadHuntingUIKit.IconButton("Bag", window, "Window/HeadHunting/Bag", "Icon/Potion", SkinColor.Purple, 220f, 64f, 118f, 280f, 22f);
        var widgets = new BoosterWidget[3];
        for (var i = 0; i < widgets.Length; i++)
            widgets[i] = BoosterWidget.Build(window, 0f, 160f - i * 150f);
        var choose = RewardUIKit.Button("Choose", window, "", 280f, 80f, 0f, -300f);
        // a choice is owed until it is made: the window has no close button
        parts.Closeable.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<ChoiceBoostersView>();
        view.Configure(null, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/ChooseBooster";
        view._choiceBt = choose;
        view._managersBt = team;
        view._bagBt = bag;
        view._boosterWidgets = widgets;
        return view;
    }
}

/// <summary>One booster card: icon, name, description, rarity and a check mark.</summary>
public sealed class BoosterWidget : SceneBehaviour, ILoopScrollItemView<AbilityViewData>
{
    [SerializeField] private Image _icon = null!;
    [SerializeField] private Text _name = null!;
    [SerializeField] private Text _description = null!;
    [SerializeField] private SceneObject _checkMark = null!;

    public Action? Click { get; set; }

    public bool Checked => _checkMark.ActiveSelf;

    public void SetView(AbilityViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _icon.Sprite = data.Image;
        _icon.SceneObject.SetActive(data.Image != null);
        _name.Value = data.Name is { Length: > 0 } name ? name : data.Definition.Id.ToString();
        _description.Value = data.Desc;
    }

    /// <summary>As a cell of the bag's list: the booster without a check mark.</summary>
    public void UpdateView(AbilityViewData model, int idx)
    {
        SetView(model);
        SetCheckMark(false);
    }

    public const float RowHeight = 136f;

    /// <summary>The bag list's cell template, <paramref name="width"/> wide.</summary>
    public static BoosterWidget BuildTemplate(float width)
    {
        var root = SceneObject.CreateTemplate(nameof(BoosterWidget));
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(width, RowHeight);
        var plate = Build(root.Transform, 0f, 0f);
        var cell = root.AddComponent<BoosterWidget>();
        cell._icon = plate._icon;
        cell._name = plate._name;
        cell._description = plate._description;
        cell._checkMark = plate._checkMark;
        return cell;
    }

    public void SetCheckMark(bool on) => _checkMark.SetActive(on);

    public static BoosterWidget Build(Transform parent, float x, float y)
    {
        var plate = RewardUIKit.Image("Booster", parent, 460f, 136f, RewardUIKit.Card, x, y);
        plate.RaycastTarget = true;
        var button = RewardUIKit.Clickable(plate);
        var icon = RewardUIKit.Image("Icon", plate.Transform, 96f, 96f, Color.White, -170f, 0f);
        var name = RewardUIKit.Label("Name", plate.Transform, 300f, 40f, 28f, RewardUIKit.Ink, 45f, 35f);
        name.FontStyle = FontStyle.Bold;
        var description = RewardUIKit.Label("Description", plate.Transform, 300f, 70f, 20f, RewardUIKit.Ink, 45f, -20f);
        description.WordWrapping = true;
        var check = RewardUIKit.Label("Check", plate.Transform, 50f, 50f, 40f, RewardUIKit.Teal, 200f, 40f);
        check.Value = "✓";
        var widget = plate.SceneObject.AddComponent<BoosterWidget>();
        widget._icon = icon;
        widget._name = name;
        widget._description = description;
        widget._checkMark = check.SceneObject;
        button.Click += () => widget.Click?.Invoke();
        return widget;
    }
}
