using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.UI;

/// <summary>One reward view of a pack window, with the amount text a double-pack side shows under it, if any.</summary>
public readonly record struct ItemView(IRewardViewItem Item, string? Amount);

/// <summary>A place of a pack window's layout; reward views go into its <see cref="TmReward"/>.</summary>
public sealed class OfferCardPlace : SceneBehaviour
{
    [SerializeField] private RectTransform _tmReward = null!;
    [SerializeField] private GridLayoutGroup? _grid;

    public RectTransform TmReward => _tmReward;

    /// <summary>The grid that lays the place's rewards out, when it has one.</summary>
    public GridLayoutGroup? Grid => _grid;

    public void Configure(RectTransform tmReward, GridLayoutGroup? grid)
    {
        _tmReward = tmReward;
        _grid = grid;
    }

    /// <summary>Makes <paramref name="view"/> a child of <see cref="TmReward"/> with its position, rotation and scale reset.</summary>
    public void Place(IRewardViewItem view)
    {
        var transform = view.Transform;
        transform.SetParent(_tmReward, false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }
}

/// <summary>Lays the single offer pack's rewards out in two rows: one or two rewards in the upper row at a larger
/// scale, three or more split with the upper row taking the first half, rounded up.</summary>
public sealed class ContentRootView : SceneBehaviour
{
    [SerializeField] private Vector3 _sizeForFirstPlace = new(1.3f);
    [SerializeField] private Vector3 _sizeForSecondPlace = new(1.15f);
    [SerializeField] private OfferCardPlace _pItemsUp = null!;
    [SerializeField] private OfferCardPlace _pItemsDown = null!;

    /// <summary>A reward view of the root was pressed.</summary>
    public Action<IReward>? ItemClick { get; set; }

    public OfferCardPlace Up => _pItemsUp;

    public OfferCardPlace Down => _pItemsDown;

    public void Configure(OfferCardPlace up, OfferCardPlace down, Vector3 sizeForFirstPlace, Vector3 sizeForSecondPlace)
    {
        _pItemsUp = up;
        _pItemsDown = down;
        _sizeForFirstPlace = sizeForFirstPlace;
        _sizeForSecondPlace = sizeForSecondPlace;
    }

    public void SetItems(IReadOnlyList<ItemView> items)
    {
        var n = items.Count;
        if (n == 0)
            return;
        var upCount = (n + 1) / 2;
        for (var i = 0; i < n; i++)
        {
            var view = items[i].Item;
            view.ItemClick = ItemClick;
            if (n <= 2)
            {
                _pItemsDown.TmReward.SceneObject.SetActive(false);
                _pItemsUp.Transform.LocalScale = n == 1 ? _sizeForFirstPlace : _sizeForSecondPlace;
                _pItemsUp.Place(view);
                continue;
            }
            _pItemsDown.TmReward.SceneObject.SetActive(true);
            _pItemsUp.Transform.LocalScale = Vector3.One;
            _pItemsDown.Transform.LocalScale = Vector3.One;
            (i + 1 <= upCount ? _pItemsUp : _pItemsDown).Place(view);
        }
    }

    public bool CheckActive(SceneObject sceneObject) => sceneObject == SceneObject;

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

/// <summary>Lays one side of the double pack out: one or two rewards in a single column, three or more in a
/// two-column grid with an odd last reward centred in a row of its own.</summary>
public sealed class DoublePackContentRootView : SceneBehaviour
{
    [SerializeField] private OfferCardPlace _pItemsGrid = null!;
    [SerializeField] private OfferCardPlace _pItemsHorizontal = null!;

    /// <summary>A reward view of the root was pressed.</summary>
    public Action<IReward>? ItemClick { get; set; }

    public OfferCardPlace Grid => _pItemsGrid;

    public OfferCardPlace Horizontal => _pItemsHorizontal;

    public void Configure(OfferCardPlace grid, OfferCardPlace horizontal)
    {
        _pItemsGrid = grid;
        _pItemsHorizontal = horizontal;
    }

    /// <param name="sizes">The icon cell size with one reward, with two, and with three or more.</param>
    public void SetItems(IReadOnlyList<ItemView> items, IReadOnlyList<int> sizes)
    {
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var view = items[i].Item;
            // read at click time, so a later owner's handler counts
            view.ItemClick = reward => ItemClick?.Invoke(reward);
            if (n <= 2)
            {
                SetGrid(_pItemsGrid, 1, sizes[n - 1]);
                _pItemsHorizontal.TmReward.SceneObject.SetActive(false);
                _pItemsGrid.Place(view);
                continue;
            }
            SetGrid(_pItemsGrid, 2, sizes[2]);
            SetGrid(_pItemsHorizontal, null, sizes[2]);
            var odd = n % 2 == 1;
            _pItemsHorizontal.SceneObject.SetActive(odd);
            if (odd)
                _pItemsHorizontal.TmReward.SceneObject.SetActive(true);
            (odd && i == n - 1 ? _pItemsHorizontal : _pItemsGrid).Place(view);
        }
    }

    public bool CheckActive(SceneObject sceneObject) => sceneObject == SceneObject;

    public void SetActive(bool active) => SceneObject.SetActive(active);

    private static void SetGrid(OfferCardPlace place, int? columns, int size)
    {
        if (place.Grid is not { } grid)
            return;
        if (columns is { } count)
        {
            grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
            grid.ConstraintCount = count;
        }
        grid.CellSize = new Vector2(size, size);
    }
}
