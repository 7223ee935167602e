/*
 * Draws the slots and the collection filter buttons of the card merge screen and turns their
 * clicks into commands on a shared MergeViewModel. Both views work in the same loop: Init stores
 * the dependencies, drops the subscriptions of an earlier Init and subscribes again, and a click
 * only executes a command, leaving the view model's notifications to bring the new state back for
 * drawing. Clicks have no effect until the tutorial named by the given id counts as finished. Init
 * has to run before a slot is given a card to draw, because the services passed on to the card
 * previews are set there.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>One slot of the merge screen's row: the card to upgrade (the source slot) or one donor slot with its rule.</summary>
public sealed class MergeSlotView : SceneBehaviour
{
    [SerializeField] public SceneObject? m_emptySlotObject;
    [SerializeField] public SceneObject? m_cardSlotObject;
    [SerializeField] public MergeCardPreview? m_slotCardPreview;
    [SerializeField] public MergeCardPreview? m_sameConditionCardPreview;
    [SerializeField] public Button? m_deselectCardButton;
    [SerializeField] public SceneObject? m_sameConditionMarker;
    [SerializeField] public SceneObject? m_anyCardConditionMarker;
    [SerializeField] public SceneObject? m_hasCardToAddMarker;
    [SerializeField] public List<Image> m_emptyImages = new();
    [SerializeField] public Color m_emptyColor = Color.White;
    [SerializeField] public LayoutElement? m_layoutElement;
    [SerializeField] public float m_sourceWidth = 214f;
    [SerializeField] public float m_sourceHeight = 234f;
    [SerializeField] public float m_additionalWidth = 186f;
    [SerializeField] public float m_additionalHeight = 204f;

    private int m_index;
    private FullCardItemData? m_cardData;
    /// <summary>
    /// Holds the recipient card only while this slot is empty and demands the same card; Redraw
    /// resets it on each pass and uses it to choose between the plain empty look and the preview of
    /// the wanted card.
    /// </summary>
    private FullCardItemData? m_sameConditionData;
    private CardMergeCondition? m_slotCondition;
    private bool m_sourceCard;
    private ItemModel? m_sourceCardModel;
    private CardItemConfig? m_sourceCardItemConfig;
    private RarityConfig? m_sourceCardRarityConfig;
    private string m_tutorialId = "merge_tutor";
    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IFetchService? m_fetchService;
    private IConfigService? m_configService;
    /// <summary>
    /// Cleared at each Init so that a reused slot does not react twice to one change, and disposed
    /// only in OnDestroy, because a disposed CompositeDisposable can't hold new subscriptions.
    /// </summary>
    private readonly CompositeDisposable m_subscriptions = new();

    public FullCardItemData? cardData => m_cardData;

    /// <summary>
    /// Reads the answer back from the marker object, so it reflects the last Redraw and is false
    /// when no marker is assigned.
    /// </summary>
    public bool hasCardToAdd => m_hasCardToAddMarker?.ActiveSelf ?? false;

    protected override void Awake() => m_deselectCardButton?.OnClick.AddListener(DeselectCardAction);

    /// <summary>
    /// Binds the slot and draws it at once. Only cardsToUse is observed here, so a change of
    /// cardToUpdate does not redraw the slot by itself; Init has to be called again to pick up the
    /// new recipient, its size and its rarity tint.
    /// </summary>
    public void Init(int index, MergeViewModel mergeViewModel, ItemsViewModel itemsViewModel, TutorialViewModel? tutorialViewModel, IFetchService? fetchService,
        IConfigService configService, bool isSourceCard, string tutorialId)
    {
        m_index = index;
        m_mergeViewModel = mergeViewModel;
        m_itemsViewModel = itemsViewModel;
        m_tutorialViewModel = tutorialViewModel;
        m_fetchService = fetchService;
        m_configService = configService;
        m_sourceCard = isSourceCard;
        m_tutorialId = tutorialId;
        m_subscriptions.Clear();
        var cards = mergeViewModel.cardsToUse;
        cards.ObserveAdd().Subscribe(e => OnSlotChanged(e.Key, e.Value)).AddTo(m_subscriptions);
        cards.ObserveReplace().Subscribe(e => OnSlotChanged(e.Key, e.NewValue)).AddTo(m_subscriptions);
        cards.ObserveRemove().Subscribe(e => OnSlotChanged(e.Key, null)).AddTo(m_subscriptions);
        FullCardItemData? card = null;
        // Reset first because a reused slot may carry the rule of its former index. A source slot
        // keeps null, which Redraw treats as UNKNOWN and so shows no condition marker.
        m_slotCondition = null;
        if (isSourceCard)
        {
            card = mergeViewModel.cardToUpdate.CurrentValue;
        }
        else if (cards.TryGetValue(index, out var donor))
        {
            // The key can exist with a null card, which means an empty donor slot that still has a
            // rule. With index 1, a null entry under key 1 and three currentSlots, the card is
            // null and the rule is currentSlots[1]; without key 1 no rule is set.
            card = donor;
            if (index < mergeViewModel.currentSlots.Count)
                m_slotCondition = mergeViewModel.currentSlots[index];
        }
        // The larger source size applies only once a card is chosen; an empty source slot takes
        // the same size as a donor slot.
        var source = isSourceCard && card != null;
        if (m_layoutElement != null)
        {
            m_layoutElement.PreferredWidth = source ? m_sourceWidth : m_additionalWidth;
            m_layoutElement.PreferredHeight = source ? m_sourceHeight : m_additionalHeight;
        }
        // Must precede Redraw, which takes the tint of the empty images from the rarity found
        // here.
        FillConfigs(mergeViewModel.cardToUpdate.CurrentValue?.m_id);
        Redraw(card);
    }

    /// <summary>
    /// A change in any slot redraws this one too, because a card used or freed elsewhere alters
    /// whether this slot still has a candidate. Other keys redraw with the card already held. The
    /// source slot listens as well, so its index must not equal a donor key, or it would draw that
    /// donor's card.
    /// </summary>
    private void OnSlotChanged(int key, FullCardItemData? card) => Redraw(key == m_index ? card : m_cardData);

    /// <summary>
    /// Follows a chain from card id to model, item config and rarity config. The three fields are
    /// cleared first, so a break at any link leaves the later ones null instead of keeping values
    /// of the previous recipient.
    /// </summary>
    private void FillConfigs(string? cardToUpdateId)
    {
        m_sourceCardModel = null;
        m_sourceCardItemConfig = null;
        m_sourceCardRarityConfig = null;
        if (cardToUpdateId == null)
            return;
        m_sourceCardModel = m_mergeViewModel!.allCardsToMerge.FirstOrDefault(c => c.m_id == cardToUpdateId)?.m_cardModel;
        if (m_sourceCardModel == null)
            return;
        m_sourceCardItemConfig = m_configService!.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == m_sourceCardModel.cId);
        if (m_sourceCardItemConfig == null)
            return;
        m_sourceCardRarityConfig = m_configService.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.FirstOrDefault(r => r.id == m_sourceCardItemConfig.@params?.rarity);
    }

    /// <summary>
    /// Rebuilds the whole look from the given card, the slot rule and the current recipient. The
    /// markers are switched off first and only turned on again where a condition holds, so no state
    /// survives from the previous pass.
    /// </summary>
    public void Redraw(FullCardItemData? card)
    {
        m_cardData = card;
        m_hasCardToAddMarker?.SetActive(false);
        m_sameConditionMarker?.SetActive(false);
        m_anyCardConditionMarker?.SetActive(false);
        m_sameConditionData = null;
        var kind = m_slotCondition == null ? MergeTypeCondition.UNKNOWN : MergeTypeConditionExtension.GetMergeTypeCondition(m_slotCondition.type);
        var recipient = m_mergeViewModel?.cardToUpdate.CurrentValue;
        // Candidates are searched only for an empty donor slot with a recipient chosen; in all
        // other cases the marker stays off.
        if (card == null && recipient != null && !m_sourceCard)
        {
            var collections = m_configService!.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS);
            var used = new HashSet<string>();
            foreach (var (_, donor) in m_mergeViewModel!.cardsToUse)
            {
                // Empty donor slots are present in the dictionary as null values and must be
                // skipped before reading the id.
                if (donor != null)
                    used.Add(donor.m_id);
            }
            // One card is enough: it must not be the recipient, must not sit in another donor
            // slot, and must pass this slot's rule. If the recipient is A, B is already used and C
            // fits the rule, C alone turns the marker on.
            var canAdd = m_mergeViewModel.allCardsToMerge.Any(h => h.m_id != recipient.m_id && !used.Contains(h.m_id)
                && MergeCardViewHelper.CanBeUsed(recipient, h.GetFullCardData(), m_slotCondition, h.m_collectionConfig));
            m_hasCardToAddMarker?.SetActive(canAdd && collections != null);
        }
        SceneObject.Name = card != null ? card.m_id : string.Format("empty_slot_{0}", m_index);
        switch (kind)
        {
            // This marker depends on the rule alone and stays on when the slot is filled, whereas
            // the SAME marker below needs an empty slot.
            case MergeTypeCondition.ANY:
            case MergeTypeCondition.SAMECOLLECTION:
                m_anyCardConditionMarker?.SetActive(true);
                break;
            case MergeTypeCondition.SAME when card == null:
                m_sameConditionMarker?.SetActive(true);
                m_sameConditionData = recipient;
                break;
        }
        // an empty slot has nothing to take out
        m_deselectCardButton?.SceneObject.SetActive(card != null);
        // The plain empty look gives way in two cases: a card is present, or a SAME rule has a
        // recipient to preview. A SAME rule without a recipient still shows the empty look.
        m_emptySlotObject?.SetActive(card == null && m_sameConditionData == null);
        m_cardSlotObject?.SetActive(card != null);
        if (card != null)
        {
            m_slotCardPreview?.Init(card.m_id, true, m_itemsViewModel!, m_configService!, m_fetchService, null, false);
            m_sameConditionCardPreview?.SceneObject.SetActive(false);
            return;
        }
        // Empty images take the frame colour of the recipient's rarity, not of any donor; if any
        // link of the config chain was missing, m_emptyColor is used.
        var tint = m_sourceCardRarityConfig?.frameUiColor is { } frame ? ItemView.ToColor(frame) : m_emptyColor;
        foreach (var image in m_emptyImages)
            image.Color = tint;
        if (m_sameConditionCardPreview != null)
        {
            if (m_sameConditionData != null)
                m_sameConditionCardPreview.Init(m_sameConditionData.m_id, true, m_itemsViewModel!, m_configService!, m_fetchService, null, false);
            else
                m_sameConditionCardPreview.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Sends the removal to the view model and leaves the slot's own card untouched; a donor slot
    /// is redrawn when cardsToUse reports the change. A source slot clears the recipient by
    /// selecting null, while a donor is removed by card id, not by slot index.
    /// </summary>
    public void DeselectCardAction()
    {
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId) || m_cardData == null || m_mergeViewModel == null)
            return;
        if (m_sourceCard)
            m_mergeViewModel.selectCardToUpdate.Execute(null);
        else
            m_mergeViewModel.removeCardToUse.Execute(m_cardData.m_id);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>One button of the merge screen's collection filter bar.</summary>
public sealed class MergeFilterView : SceneBehaviour
{
    [SerializeField] public Image? m_circleImage;
    [SerializeField] public AddressableIconView? m_categoryImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;
    [SerializeField] public Text? m_labelText;
    [SerializeField] public Button? m_filterButton;
    [SerializeField] public Color m_selectedColor = Color.White;
    [SerializeField] public Color m_defaultColor = new(0.6f, 0.6f, 0.6f, 1f);

    private string m_id = MergeViewModel.ALL_FILTER;
    private string m_tutorialId = "merge_tutor";
    private MergeViewModel? m_mergeViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private readonly CompositeDisposable m_subscriptions = new();

    public string id => m_id;

    /// <summary>
    /// True for more than the chosen button: under the "all" filter it is set on each one, so it
    /// can't be used to find which filter is active.
    /// </summary>
    public bool isSelected { get; private set; }

    protected override void Awake() => m_filterButton?.OnClick.AddListener(FilterButtonAction);

    public void Init(string collectionId, string filterImagePath, MergeViewModel mergeViewModel, TutorialViewModel? tutorialViewModel, IFetchService? fetchService,
        string tutorialId)
    {
        m_id = collectionId;
        m_tutorialId = tutorialId;
        m_mergeViewModel = mergeViewModel;
        m_tutorialViewModel = tutorialViewModel;
        // Runs after m_id is assigned because LoadImage reads it to choose between icon and label.
        // That switch happens synchronously within this call; only the icon itself arrives later,
        // and Init does not wait for it.
        LoadImage(filterImagePath, fetchService).Forget();
        if (m_labelText != null)
            m_labelText.Value = MetaTexts.Get(collectionId == MergeViewModel.ALL_FILTER ? "ui_merge_all" : collectionId);
        m_subscriptions.Clear();
        mergeViewModel.currentCollectionFilter.Subscribe(OnFilterChanged).AddTo(m_subscriptions);
        // Without a tutorial entry there is nothing that could report completion, so the button is
        // enabled right away instead of staying locked.
        if (tutorialViewModel != null && tutorialViewModel.isFinishedDictionary.TryGetValue(tutorialId, out var finished))
            finished.Subscribe(OnTutorialStateChanged).AddTo(m_subscriptions);
        else
            OnTutorialStateChanged(true);
    }

    private async Task LoadImage(string path, IFetchService? fetchService)
    {
        // The "all" button has no collection icon and shows its text instead; the others hide the
        // text, although Init fills it in for them too.
        var all = m_id == MergeViewModel.ALL_FILTER;
        m_categoryImage?.SceneObject.SetActive(!all);
        m_labelText?.SceneObject.SetActive(all);
        if (all || m_categoryImage == null || fetchService == null)
            return;
        await CollectionImages.LoadFitted(m_categoryImage, path, fetchService, m_aspectRatioFitter);
    }

    /// <summary>
    /// Checks the tutorial itself as well, since this public method can be called without going
    /// through the button's Interactable state. The colours change only when
    /// currentCollectionFilter reports the new value.
    /// </summary>
    public void FilterButtonAction()
    {
        if (CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId))
            m_mergeViewModel?.changeCurrentFilter.Execute(m_id);
    }

    // while "all" is on, every button is drawn selected
    public void OnFilterChanged(string value)
    {
        // With the filter set to collection "a", button "a" is selected, while "b" and the "all"
        // button get the default colour.
        isSelected = value == MergeViewModel.ALL_FILTER || value == m_id;
        var color = isSelected ? m_selectedColor : m_defaultColor;
        if (m_categoryImage != null)
            m_categoryImage.color = color;
        if (m_circleImage != null)
            m_circleImage.Color = color;
        if (m_labelText != null)
            m_labelText.Color = color;
    }

    public void OnTutorialStateChanged(bool isFinished)
    {
        if (m_filterButton != null)
            m_filterButton.Interactable = isFinished;
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}
