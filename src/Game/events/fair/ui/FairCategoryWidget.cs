/*
 * Ties one block of the fair list to a bank category and a bottom button type, so that FairScreen
 * can look it up by either and place new item widgets under its root.
 */
using GameLib.Client.Finance.Types;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>A block of the fair list: the item widgets of one bank category.</summary>
public sealed class FairCategoryWidget : SceneBehaviour
{
    [SerializeField] private BankCategory _category;
    [SerializeField] private RectTransform _pRoot = null!;
    [SerializeField] private RectTransform _scrollAnchor = null!;
    [SerializeField] private BottomBtType _categoryType;

    public BankCategory Category => _category;

    public RectTransform Root => _pRoot;

    public RectTransform ScrollAnchor => _scrollAnchor;

    public BottomBtType CategoryType => _categoryType;

    public void Configure(BankCategory category, BottomBtType type, RectTransform root, RectTransform scrollAnchor)
    {
        _category = category;
        _categoryType = type;
        _pRoot = root;
        _scrollAnchor = scrollAnchor;
    }

    /// <summary>
    /// While this is false, FairScreen does not scroll to the block.
    /// </summary>
    public bool ActiveSelf() => SceneObject.ActiveSelf;
}
