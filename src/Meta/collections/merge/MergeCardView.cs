/*
 * Draws the cells of the merge list and the rows that hold them. MergeCardRow.Init gives each cell
 * a card or its empty form, hides the cards, then has RowReveal bring them in. A tap goes through
 * ButtonAction to a command of the merge view model, and the cell changes nothing on itself. The
 * status comes from the card's MergeCardViewHelper and is read once while Init draws, so a later
 * change shows after the next Init. While the merge tutorial runs, taps are limited to the cards
 * it has marked and a pointer shows which one is next.
 */
using System.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Collections;

/// <summary>One card cell of the merge list: draws the card's merge status and turns a tap into the merge view
/// model's command for that status; carries the merge tutorial's pointer.</summary>
public sealed class MergeCardView : SceneBehaviour, IRevealCard
{
    /// <summary>
    /// MergeCardViewHelper picks the value. With no recipient chosen a card is NONE or
    /// READY_FOR_SELECT_TO_UPDATE. Once there is one, the recipient is SELECTED_FOR_UPDATE and the
    /// others are SELECTED_FOR_USE, READY_FOR_SELECT_TO_USE or LOCKED, tested in that order.
    /// </summary>
    public enum CardStatus
    {
        NONE = 0,
        READY_FOR_SELECT_TO_UPDATE = 1,
        READY_FOR_SELECT_TO_USE = 2,
        SELECTED_FOR_UPDATE = 3,
        SELECTED_FOR_USE = 4,
        LOCKED = 5,
    }

    private const string MERGE_STEP = "merge";
    private const string BUBBLE_STEP = "merge_screen_bubble";
    private const string FINISH_STEP = "finish";

    [SerializeField] public SceneObject? m_lockObject;
    [SerializeField] public SceneObject? m_highlightUpdatedObject;
    [SerializeField] public SceneObject? m_selectedObject;
    [SerializeField] public SceneObject? m_availableObject;
    [SerializeField] public MergeCardPreview? m_cardPreview;
    [SerializeField] public Button? m_actionButton;
    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public AudioMeta? m_selectCardForMergeSound;
    [SerializeField] public SceneObject? m_tutorialHighlighter;

    private MergeCardViewHelper? m_cardViewHelper;
    private bool m_empty = true;
    private string m_tutorialId = "merge_tutor";
    private CompositeDisposable? m_tutorialDisposable;
    private MergeViewModel? m_mergeViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private Routine? m_pointerRoutine;

    public bool IsEmpty => m_empty;

    public MergeCardViewHelper? helper => m_cardViewHelper;

    protected override void Awake() => m_actionButton?.OnClick.AddListener(ButtonAction);

    public void Init(MergeCardViewHelper mergeCardViewHelper, MergeViewModel mergeViewModel, ItemsViewModel itemsViewModel, TutorialViewModel? tutorialViewModel,
        IConfigService configService, IFetchService? fetchService, string tutorialId)
    {
        SceneObject.Name = "card_" + mergeCardViewHelper.m_id;
        if (SceneObject.Transform.Parent is { } parent)
            parent.SceneObject.Name = "container_" + mergeCardViewHelper.m_id;
        // Must be cleared before RedrawCard, which returns at once for an empty cell.
        m_empty = false;
        m_cardViewHelper = mergeCardViewHelper;
        m_mergeViewModel = mergeViewModel;
        m_itemsViewModel = itemsViewModel;
        m_tutorialViewModel = tutorialViewModel;
        m_tutorialId = tutorialId;
        m_cardPreview?.Init(mergeCardViewHelper.m_id, true, itemsViewModel, configService, fetchService, null, false);
        RedrawCard();
        m_tutorialDisposable?.Dispose();
        // RedrawCard sets up the pointer if the tutorial is already at the merge step. At the
        // bubble step before it, the cell listens for the change instead.
        if (!CollectionTutorials.IsFinished(tutorialViewModel, tutorialId) && CollectionTutorials.Step(tutorialViewModel, tutorialId) == BUBBLE_STEP
            && tutorialViewModel!.currentStepDictionary.TryGetValue(tutorialId, out var step))
        {
            // Created before Subscribe because the handler disposes it and may run during the
            // subscription itself; R3 then disposes whatever is added to it afterwards.
            m_tutorialDisposable = new CompositeDisposable();
            step.Subscribe(OnTutorialStepUpdated).AddTo(m_tutorialDisposable);
        }
    }

    public void Init(int index)
    {
        SceneObject.Name = string.Format("card_empty_{0}", index);
        if (SceneObject.Transform.Parent is { } parent)
            parent.SceneObject.Name = string.Format("container_empty_{0}", index);
        m_cardViewHelper = null;
        m_empty = true;
        m_cardPreview?.Init(true);
        m_tutorialHighlighter?.SetActive(false);
        if (m_canvasGroup != null)
        {
            // The empty cell stays active but transparent and lets taps through, so it still takes
            // up its place in the row.
            m_canvasGroup.BlocksRaycasts = false;
            m_canvasGroup.Alpha = 0f;
        }
    }

    public void ShowCard(float value)
    {
        // Empty cells are skipped, so a reveal that runs over the whole row leaves them
        // transparent.
        if (!m_empty && m_canvasGroup != null)
            m_canvasGroup.Alpha = value;
    }

    public void HideCard()
    {
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Lets a reveal wait for the picture; a cell with nothing to load is ready at once.
    /// </summary>
    public bool IsReady() => m_empty || m_cardPreview == null || m_cardPreview.IsPreviewReady();

    private void RedrawCard()
    {
        if (m_empty)
            return;
        UpdateStatus();
        m_tutorialHighlighter?.SetActive(false);
        if (m_canvasGroup != null)
        {
            m_canvasGroup.BlocksRaycasts = true;
            m_canvasGroup.Alpha = 1f;
        }
        SetupTutorialIndicatorState();
    }

    private void UpdateStatus()
    {
        var status = m_cardViewHelper!.m_status.Value;
        var locked = status == CardStatus.LOCKED;
        // The "or" belongs to the pattern, so canBeUpdatedByMerge is required for both statuses: a
        // chosen recipient without enough donors is marked selected but not highlighted.
        var highlight = status is CardStatus.READY_FOR_SELECT_TO_UPDATE or CardStatus.SELECTED_FOR_UPDATE && m_cardViewHelper.canBeUpdatedByMerge;
        var selected = status is CardStatus.SELECTED_FOR_UPDATE or CardStatus.SELECTED_FOR_USE;
        m_lockObject?.SetActive(locked);
        m_highlightUpdatedObject?.SetActive(highlight);
        m_selectedObject?.SetActive(selected);
        // Marks possible donors. With a recipient chosen, a READY_FOR_SELECT_TO_USE card gets this
        // mark, while a LOCKED one gets the lock.
        m_availableObject?.SetActive(!locked && !highlight && !selected && m_mergeViewModel?.cardToUpdate.CurrentValue != null);
    }

    /// <summary>
    /// A slot counts as free both when its key is missing and when it holds null.
    /// </summary>
    private bool SlotFilled(int slot) => m_mergeViewModel!.cardsToUse.TryGetValue(slot, out var card) && card != null;

    /// <summary>
    /// Sends the command that fits the current status. A LOCKED card matches no case, so its tap
    /// does nothing and makes no sound.
    /// </summary>
    public void ButtonAction()
    {
        if (m_empty || m_cardViewHelper == null || m_mergeViewModel == null)
            return;
        var finished = CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId);
        var step = CollectionTutorials.Step(m_tutorialViewModel, m_tutorialId);
        switch (m_cardViewHelper.m_status.Value)
        {
            // These three labels share one body. In the tutorial a NONE card is refused, the
            // recipient must be the marked card at the merge step, and the donors must be tapped
            // in order: the first while slot 0 is free, the second once it is filled.
            case CardStatus.NONE when finished:
            case CardStatus.READY_FOR_SELECT_TO_UPDATE when finished || (step == MERGE_STEP && m_cardViewHelper.isFirstToUpdate):
            case CardStatus.READY_FOR_SELECT_TO_USE when finished || (m_cardViewHelper.isFirstToUse && !SlotFilled(0))
                || (m_cardViewHelper.isSecondToUse && SlotFilled(0)):
                m_selectCardForMergeSound?.Play();
                SelectCard();
                break;
            // Taking back a choice needs a finished tutorial, so its steps cannot be undone by a
            // second tap. Null stands for no recipient.
            case CardStatus.SELECTED_FOR_UPDATE when finished:
                m_selectCardForMergeSound?.Play();
                m_mergeViewModel.selectCardToUpdate.Execute(null);
                break;
            case CardStatus.SELECTED_FOR_USE when finished:
                m_selectCardForMergeSound?.Play();
                m_mergeViewModel.removeCardToUse.Execute(m_cardViewHelper.m_id);
                break;
        }
    }

    private void SelectCard()
    {
        // With a recipient chosen the card becomes a donor. Otherwise it becomes the recipient if
        // its level is known and at most 4, as a level 5 card has no next level.
        if (m_mergeViewModel!.cardToUpdate.CurrentValue != null)
            m_mergeViewModel.selectCardToUse.Execute(m_cardViewHelper!.m_id);
        else if (m_cardViewHelper!.m_cardModel.level is { } level && level <= MergeCardViewHelper.MAX_CARD_LEVEL - 1)
            m_mergeViewModel.selectCardToUpdate.Execute(m_cardViewHelper.m_id);
    }

    private void SetupTutorialIndicatorState()
    {
        if (CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId) || CollectionTutorials.Step(m_tutorialViewModel, m_tutorialId) != MERGE_STEP)
            return;
        var chosen = m_mergeViewModel!.cardToUpdate.CurrentValue != null;
        // The pointer moves in three stages: the recipient, the first donor while slot 0 is free,
        // the second while slot 0 is filled and slot 1 is free. With both filled it is off on
        // every card.
        var on = (!chosen && m_cardViewHelper!.isFirstToUpdate)
            || (chosen && !SlotFilled(0) && m_cardViewHelper!.isFirstToUse)
            || (chosen && SlotFilled(0) && !SlotFilled(1) && m_cardViewHelper!.isSecondToUse);
        SetTutorialIndicatorActive(on);
    }

    private void SetTutorialIndicatorActive(bool isActive)
    {
        // The earlier routine is stopped first; otherwise a show still in its delay could undo a
        // later hide.
        StaticCoroutine.StopCoroutine(m_pointerRoutine);
        m_pointerRoutine = StaticCoroutine.StartCoroutine(MovePointer(isActive));
    }

    // the pointer waits a moment, then draws above the neighbouring cells from under the row
    private IEnumerator MovePointer(bool isActive)
    {
        if (isActive)
        {
            // The delay is in seconds of unscaled time, so a changed time scale does not stretch
            // it. Hiding skips it.
            var left = 0.3f;
            while (left > 0f)
            {
                yield return null;
                left -= PlatformEngine.Current.Time.UnscaledDeltaTime;
            }
        }
        // StaticCoroutine runs this rather than the view, so the cell or its pointer may be gone
        // after the wait.
        if (m_tutorialHighlighter == null || !m_tutorialHighlighter.IsAlive() || !this.IsAlive())
            yield break;
        // The cell sits in a container and the container in the row, hence two steps up. When
        // hidden, the pointer goes back under its own cell.
        var row = SceneObject.Transform.Parent?.Parent;
        m_tutorialHighlighter.SetParent(isActive && row != null ? row : SceneObject.Transform, true);
        m_tutorialHighlighter.SetAsLastSibling();
        m_tutorialHighlighter.SetActive(isActive);
    }

    private void OnTutorialStepUpdated(string? step)
    {
        // The subscription ends when the tutorial does, or after the merge step has set the
        // pointer once. Other steps leave it listening.
        if (CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId) || step == FINISH_STEP)
        {
            m_tutorialDisposable?.Dispose();
            return;
        }
        if (step != MERGE_STEP)
            return;
        SetupTutorialIndicatorState();
        m_tutorialDisposable?.Dispose();
    }

    protected override void OnDestroy() => m_tutorialDisposable?.Dispose();
}

/// <summary>One row of the merge list: a fixed number of card cells that fade in one after another.</summary>
public sealed class MergeCardRow : TableViewCell, IRevealRow
{
    [SerializeField] public List<MergeCardView> m_cards = new();
    [SerializeField] public RectTransform? m_rectTransform;
    [SerializeField] public float m_showOneCardTime = 0.15f;
    [SerializeField] public float m_delayForNextCard = 0.025f;

    private int m_row;
    private RawViewHelper? m_rawViewHelper;
    /// <summary>
    /// Init opens the row and OnDisable closes it, so a row that is switched off reads as closed
    /// until it is filled again.
    /// </summary>
    private bool m_closed = true;

    public RectTransform? rectTransform => m_rectTransform;

    public bool IsClosed => m_closed;

    public void SetRow(int row)
    {
        m_row = row;
        SceneObject.Name = string.Format("Row_{0}", row);
    }

    /// <summary>
    /// Fills the cells from the left. With five cells and three helpers, cells 0 to 2 get cards and
    /// cells 3 and 4 the empty form; helpers beyond the number of cells are not drawn.
    /// </summary>
    public void Init(IReadOnlyList<MergeCardViewHelper> mergeCardViewHelpers, CollectionSettingsConfig? collectionSettings, MergeViewModel mergeViewModel,
        ItemsViewModel itemsViewModel, TutorialViewModel? tutorialViewModel, IConfigService configService, IFetchService? fetchService, RawViewHelper rawHelper,
        string tutorId)
    {
        m_rawViewHelper = rawHelper;
        m_closed = false;
        rawHelper.m_finished = false;
        for (var i = 0; i < m_cards.Count; i++)
        {
            if (i < mergeCardViewHelpers.Count)
            {
                m_cards[i].Init(mergeCardViewHelpers[i], mergeViewModel, itemsViewModel, tutorialViewModel, configService, fetchService, tutorId);
                // Init has just set the card fully opaque; it is hidden again so that the reveal
                // below decides when it appears.
                m_cards[i].HideCard();
            }
            else
            {
                m_cards[i].Init(i);
            }
        }
        if (rawHelper.m_needAppearAnimation)
            RowReveal.Start(this, rawHelper, m_cards, m_showOneCardTime, m_delayForNextCard);
        else
            RowReveal.ShowAll(rawHelper, m_cards);
    }

    protected override void OnDisable() => m_closed = true;
}
