/*
 * Fills table rows with item cards and hands them to RowReveal, either to appear one by one or all
 * at once. Both rows follow the same path: store the RawViewHelper, fill or blank each slot, hide
 * the filled cards, then let m_needAppearAnimation choose between RowReveal.Start and
 * RowReveal.ShowAll. The table reuses rows, so each Init must set every slot again.
 * CollectionViewRow shows a collection at one chosen level, AutoMergeResultViewRow shows finished
 * items at their own levels.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform.Scenes;

namespace GameLib.Meta.Collections;

/// <summary>A row of the collection grid: its cards at the selected collection level, revealed one by one.</summary>
public sealed class CollectionViewRow : TableViewCell, IRevealRow
{
    [SerializeField] public List<ItemView> m_cards = new();
    [SerializeField] public float m_showOneCardTime = 0.15f;
    [SerializeField] public float m_delayForNextCard = 0.025f;

    /// <summary>
    /// True before Init and after the row is disabled; RowReveal can see it through IRevealRow.
    /// </summary>
    private bool m_closed = true;
    private RawViewHelper? m_rawViewHelper;
    private int m_row;

    public bool IsClosed => m_closed;

    public int row => m_row;

    public void SetRow(int row)
    {
        m_row = row;
        SceneObject.Name = string.Format("Row_{0}", row);
    }

    public void Init(CollectionModel? collectionModel, CollectionConfig collectionConfig, ItemsViewModel itemsViewModel, IndicatorViewModel? indicatorViewModel,
        IConfigService configService, IFetchService? fetchService, IUIService? uiService, int displayedLevel, IReadOnlyList<string> items, RawViewHelper rawHelper)
    {
        m_rawViewHelper = rawHelper;
        m_closed = false;
        // Reset for each fill, because the helper may have served an earlier reveal of the same
        // row.
        rawHelper.m_finished = false;
        // Runs over the slots, not the items: with 5 slots and 3 items the last two are blanked,
        // which also removes cards left from the row's earlier use.
        for (var i = 0; i < m_cards.Count; i++)
        {
            if (i < items.Count)
            {
                // Owning the item is not enough, it must have reached the displayed level: a level
                // 2 card shows as not owned at level 3.
                var owned = collectionModel?.existingItems != null && collectionModel.existingItems.TryGetValue(items[i], out var card) && card != null
                    && card.level >= displayedLevel;
                m_cards[i].Init(items[i], configService, fetchService, uiService, itemsViewModel, indicatorViewModel, displayedLevel, owned, collectionConfig.id);
                // Hidden after filling; one of the two RowReveal calls below brings the cards
                // back.
                m_cards[i].HideCard();
            }
            else
            {
                m_cards[i].Init();
            }
        }
        // The caller has to set this flag on the helper before Init. CollectionScreenView sets it
        // for rows that are on screen for the first time.
        if (rawHelper.m_needAppearAnimation)
            RowReveal.Start(this, rawHelper, m_cards, m_showOneCardTime, m_delayForNextCard);
        else
            RowReveal.ShowAll(rawHelper, m_cards);
    }

    protected override void OnDisable() => m_closed = true;
}

/// <summary>A row of the auto-merge result: the cards the merge produced, each at its own level, not tappable.</summary>
public sealed class AutoMergeResultViewRow : TableViewCell, IRevealRow
{
    [SerializeField] public List<ItemView> m_cards = new();
    [SerializeField] public float m_showOneCardTime = 0.15f;
    [SerializeField] public float m_delayForNextCard = 0.025f;

    private bool m_closed = true;
    private RawViewHelper? m_rawViewHelper;
    /// <summary>
    /// Both sizes are 0 until SetElementSize is called, and Init copies them into the slots'
    /// layout, so the size must be set first.
    /// </summary>
    private float m_width;
    private float m_height;

    public bool IsClosed => m_closed;

    public void SetRow(int row) => SceneObject.Name = string.Format("Row_{0}", row);

    public void SetElementSize(float width, float height)
    {
        m_width = width;
        m_height = height;
    }

    public void Init(ItemsViewModel itemsViewModel, IndicatorViewModel? indicatorViewModel, IConfigService configService, IFetchService? fetchService,
        IUIService? uiService, IReadOnlyList<ItemModel> items, RawViewHelper rawHelper)
    {
        m_rawViewHelper = rawHelper;
        m_closed = false;
        rawHelper.m_finished = false;
        for (var i = 0; i < m_cards.Count; i++)
        {
            var slot = m_cards[i];
            if (i < items.Count)
            {
                if (slot.m_layoutElement != null)
                {
                    slot.m_layoutElement.PreferredWidth = m_width;
                    slot.m_layoutElement.PreferredHeight = m_height;
                }
                // An earlier, shorter fill may have switched this slot off, so it is switched on
                // before use.
                slot.SceneObject.SetActive(true);
                // Each item brings its own level and counts as owned, and there is no collection
                // id to pass.
                slot.Init(items[i].cId, configService, fetchService, uiService, itemsViewModel, indicatorViewModel, items[i].level, true, null);
                slot.SetShowCountStatus(false);
                slot.SetShowLevelStatus(true);
                // The result is only for looking at, so the open button is disabled after the card
                // has been filled.
                if (slot.m_openButton != null)
                    slot.m_openButton.Interactable = false;
                slot.HideCard();
            }
            else
            {
                slot.Init();
                // Unlike the collection grid, unused slots are removed from view entirely.
                slot.SceneObject.SetActive(false);
            }
        }
        if (rawHelper.m_needAppearAnimation)
            RowReveal.Start(this, rawHelper, m_cards, m_showOneCardTime, m_delayForNextCard);
        else
            RowReveal.ShowAll(rawHelper, m_cards);
    }

    protected override void OnDisable() => m_closed = true;
}
