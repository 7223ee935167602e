using System.Globalization;
using Client.Core;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>What a manager card shows: the manager's portrait, name and level, whether it is opened, and what a tap does.</summary>
public sealed class ManagerItemViewModel
{
    public Entity? Manager { get; init; }
    public required string IconName { get; init; }
    public required string NameTerm { get; init; }
    public required int Level { get; init; }
    public required bool IsOpened { get; init; }

    /// <summary>Drawn in full colour whatever its state: an offer shows the card it sells.</summary>
    public bool AlwaysEnabled { get; init; }
    public Action? OnClick { get; set; }
}

/// <summary>One manager card: portrait on a card, level badge, name; a closed manager shows a padlock.</summary>
public sealed class ManagerItemView : SceneBehaviour
{
    public const string LevelTerm = "Window/Managers/Level";

    [SerializeField] private Image _icon = null!;
    [SerializeField] private Text _name = null!;
    [SerializeField] private Text _level = null!;
    [SerializeField] private SceneObject _lock = null!;
    [SerializeField] private UIButton _button = null!;

    private ManagerItemViewModel? _model;

    public ManagerItemViewModel? Model => _model;

    public UIButton Button => _button;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Image icon, Text name, Text level, SceneObject lockMark, UIButton button)
    {
        _icon = icon;
        _name = name;
        _level = level;
        _lock = lockMark;
        _button = button;
    }

    public void UpdateView(ManagerItemViewModel model, bool isDead)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        _icon.Sprite = Skin.Sprite(model.IconName);
        _icon.Color = !model.AlwaysEnabled && (isDead || !model.IsOpened) ? new Color(0.45f, 0.45f, 0.5f, 1f) : Color.White;
        _name.Value = LocalizationHelper.GetTranslation(model.NameTerm);
        _level.Value = model.IsOpened ? LocalizationHelper.GetTranslation(LevelTerm, model.Level.ToString(CultureInfo.InvariantCulture)) : "";
        _level.Transform.Parent?.SceneObject.SetActive(model.IsOpened);
        _lock.SetActive(!model.IsOpened);
    }

    /// <summary>Refreshes the card's effects after its window has shown; the plain card has none to restart.</summary>
    public void Finalise()
    {
    }

    protected override void Awake() => _button.Click += () => _model?.OnClick?.Invoke();

    /// <summary>A card <paramref name="width"/> wide, centred (<paramref name="x"/>, <paramref name="y"/>) in its parent.</summary>
    public static ManagerItemView Build(Transform parent, string name, float width, float x, float y)
    {
        var card = RewardUIKit.Skinned(name, parent, width, width * 1.25f, Skin.CardCream, x, y);
        var portrait = RewardUIKit.Skinned("Portrait", card.Transform, width - 20f, width - 20f, Skin.CardInset, 0f, width * 0.1f);
        var icon = Skin.Icon("Icon", portrait.Transform, "Icon/Question");
        UIBuild.Centered(icon.RectTransform, 0f, 0f, width - 36f, width - 36f);
        var lockIcon = Skin.Icon("Lock", portrait.Transform, "Icon/Lock");
        UIBuild.Centered(lockIcon.RectTransform, 0f, 0f, width * 0.4f, width * 0.4f);
        var pill = RewardUIKit.Skinned("LevelBack", portrait.Transform, width * 0.62f, width * 0.2f, Skin.PanelDark, 0f, -(width - 20f) / 2f + 8f);
        var level = RewardUIKit.Label("Level", pill.Transform, width * 0.6f, width * 0.18f, width * 0.13f, Color.White);
        level.FontStyle = FontStyle.Bold;
        level.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        var title = RewardUIKit.Label("Name", card.Transform, width - 12f, 28f, width * 0.14f, Skin.Ink, 0f, -width * 0.48f);
        title.FontStyle = FontStyle.Bold;
        title.AutoSize = true;
        title.FontSizeMin = 9f;
        title.FontSizeMax = width * 0.14f;
        var button = RewardUIKit.Clickable(card);
        var view = card.SceneObject.AddComponent<ManagerItemView>();
        view.Configure(icon, title, level, lockIcon.SceneObject, button);
        return view;
    }
}
