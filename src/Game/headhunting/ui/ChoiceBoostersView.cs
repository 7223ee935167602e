using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Localization = Client.Core.LocalizationHelper;

namespace Client.HeadHunting.UI;

/// <summary>The booster choice: one card per offered ability, a check mark on the picked one, and the choose button
/// shown once a card is picked.</summary>
public sealed class ChoiceBoostersView : UIPopupView
{
    [SerializeField] private UIButton _choiceBt = null!;
    [SerializeField] private BoosterWidget[] _boosterWidgets = [];

    public Action<int>? ChoiceRewardClick { get; set; }

    public Action? ChoiceClick { get; set; }

    public IReadOnlyList<BoosterWidget> Boosters => _boosterWidgets;

    public bool ChoiceButtonShown => _choiceBt.SceneObject.ActiveSelf;

    protected override void InitializeView()
    {
        _choiceBt.Click += () => ChoiceClick?.Invoke();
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
        var parts = RewardUIKit.Popup("ChoiceBoostersView", parent, 520f, 640f, titleWidget: true);
        var window = parts.Window;
        var widgets = new BoosterWidget[3];
        for (var i = 0; i < widgets.Length; i++)
            widgets[i] = BoosterWidget.Build(window, 0f, 170f - i * 150f);
        var choose = RewardUIKit.Button("Choose", window, "", 280f, 80f, 0f, -260f);
        // a choice is owed until it is made: the window has no close button
        parts.Closeable.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<ChoiceBoostersView>();
        view.Configure(null, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/ChooseBooster";
        view._choiceBt = choose;
        view._boosterWidgets = widgets;
        return view;
    }
}

/// <summary>One booster card: icon, name, description, rarity and a check mark.</summary>
public sealed class BoosterWidget : SceneBehaviour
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
        _icon.Sprite = Platform.Engine.Current.Art.TryGet(data.IconName, out var sprite) ? sprite : null;
        _name.Value = Localization.GetTranslation(data.NameTerm) is { Length: > 0 } name ? name : data.Definition.Id.ToString();
        _description.Value = Localization.GetTranslation(data.DescriptionTerm);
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
