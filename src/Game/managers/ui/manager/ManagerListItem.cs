using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>A cell of a manager list: one card row.</summary>
public sealed class ManagerListItem : SceneBehaviour, ILoopScrollItemView<ManagerItemViewModel>
{
    public const float RowHeight = 124f;

    [SerializeField] private ManagerItemView _view = null!;

    public ManagerItemView View => _view;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(ManagerItemView view) => _view = view;

    public void UpdateView(ManagerItemViewModel model, int idx) => _view.UpdateView(model, model.IsHeadHunt && model.CurrentHealth == 0f);

    /// <summary>The cell template: a row <paramref name="width"/> wide.</summary>
    public static ManagerListItem BuildTemplate(float width)
    {
        var root = SceneObject.CreateTemplate(nameof(ManagerListItem));
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(width, RowHeight);
        var view = ManagerItemView.BuildRow(root.Transform, "Card", width, RowHeight);
        var item = root.AddComponent<ManagerListItem>();
        item.Configure(view);
        return item;
    }
}
