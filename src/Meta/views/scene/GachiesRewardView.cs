/*
 * Deals a list of items into card slots and later reveals them. Init picks the single or the
 * multiple layout, has each slot build its card, and PlayDealing starts the timeline that moves
 * the cards in, raising onCardSpawnStarted and, at its end, onCardSpawnFinished. OpenCards then
 * goes through the slots that still hold an item and ends with onCardOpenFinished. It relies on
 * the layout chosen by the last Init, so Init has to come first. Skip mode is read live and
 * changes the timeline, the pauses and the sounds.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Scenes;
using Platform.Timeline;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// Deals a gacha's rewards as cards, one in the single layout or several in the multiple layout, on a dealing
/// timeline, and reveals them one by one (all at once in skip mode). The screen listens to its three events.
/// </summary>
public sealed class GachiesRewardView : SceneBehaviour
{
    public const string SINGLE_DEFAULT = "singleSpawnDefault";
    public const string SINGLE_SKIP_DEFAULT = "singleSkipSpawnDefault";
    public const string MULTIPLE_DEFAULT = "multipleSpawnDefault";
    public const string MULTIPLE_SKIP_DEFAULT = "multipleSkipSpawnDefault";
    private const string Sender = "GachiesRewardView";

    [SerializeField] public SceneObject? m_singleHolder;
    [SerializeField] public SceneObject? m_multipleHolder;
    [SerializeField] public GachaRewardItemView? m_singleGachaRewardItem;
    [SerializeField] public List<GachaRewardItemView> m_multipleGachaRewardItemViews = new();
    [SerializeField] public float m_delayBetweenOpenCards = 1f;
    [SerializeField] public TimelineDirector? m_timelinePlayer;
    /// <summary>
    /// The four lists map a key to a timeline; the gacha's UI config names the key, and each list
    /// should hold its default key as the fallback for ChooseDealing.
    /// </summary>
    [SerializeField] public List<SerializedKeyValuePair<string, TimelineAsset>> m_singleOpenAsset = new();
    [SerializeField] public List<SerializedKeyValuePair<string, TimelineAsset>> m_singleSkipOpenAsset = new();
    [SerializeField] public List<SerializedKeyValuePair<string, TimelineAsset>> m_multipleOpenAsset = new();
    [SerializeField] public List<SerializedKeyValuePair<string, TimelineAsset>> m_multipleSkipOpenAsset = new();
    [SerializeField] public AudioMeta? m_commonCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_uncommonCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_rareCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_epicCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_legendaryCardStartOpeningSound;

    public readonly UIEvent onCardSpawnStarted = new();
    public readonly UIEvent onCardSpawnFinished = new();
    public readonly UIEvent onCardOpenFinished = new();

    private bool m_isSingle;
    private GachaViewModel? m_gachaViewModel;
    /// <summary>
    /// Non-null while a dealing started here is still being watched; PlayDealing uses it to drop
    /// the old subscription before a new deal.
    /// </summary>
    private Action<TimelineDirector>? m_stoppedHandler;

    public bool isSingle => m_isSingle;

    private bool SkipMode => GachaViewModel?.skipOpenGacha.CurrentValue ?? false;

    private GachaViewModel? GachaViewModel
    {
        get
        {
            if (m_gachaViewModel == null && ServiceLocator.instance.IsAlive())
                ServiceLocator.instance!.TryResolve(out m_gachaViewModel);
            return m_gachaViewModel;
        }
    }

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(GachaViewModel gachaViewModel)
    {
        m_gachaViewModel = gachaViewModel;
        // The cards read skip mode for themselves, so they get the same view model; otherwise the
        // view and its cards could disagree.
        m_singleGachaRewardItem?.Construct(gachaViewModel);
        foreach (var card in m_multipleGachaRewardItemViews)
            card?.Construct(gachaViewModel);
    }

    /// <summary>Deals the items face down; a list of one goes to the single layout. The multiple layout holds as many
    /// cards as it has slots; the gacha screens deal in rounds of at most that many.</summary>
    public void Init(List<ItemModel> itemModels, Platform.Scenes.Transform? cameraTransform)
    {
        if (itemModels.Count == 1)
        {
            Init(itemModels[0], cameraTransform);
            return;
        }
        m_singleHolder?.SetActive(false);
        m_isSingle = false;
        // Levels are shown on the cards only when the deal is made in skip mode, which is read
        // once here for the whole round.
        var showLvl = SkipMode;
        for (var i = 0; i < itemModels.Count; i++)
        {
            if (i >= m_multipleGachaRewardItemViews.Count)
            {
                // The first item beyond the slots is named in the log, and it and the rest are not
                // dealt.
                LogService.LogError("Cant deal item " + itemModels[i].cId + ": the layout has " + m_multipleGachaRewardItemViews.Count + " cards", Sender);
                break;
            }
            var card = m_multipleGachaRewardItemViews[i];
            // Not awaited, but InitCard stores the item before its first wait, so the slot already
            // holds it when the next line switches its parent on.
            card.InitCard(itemModels[i], cameraTransform, true, showLvl).Forget();
            card.Transform.Parent?.SceneObject.SetActive(true);
        }
        // Switching a slot off makes its card drop its item, which keeps a card of an earlier,
        // larger round out of the reveal. An empty list ends with every slot off and still plays
        // the dealing.
        for (var i = itemModels.Count; i < m_multipleGachaRewardItemViews.Count; i++)
            m_multipleGachaRewardItemViews[i].Transform.Parent?.SceneObject.SetActive(false);
        m_multipleHolder?.SetActive(true);
        PlayDealing();
    }

    /// <summary>Deals one item in the single layout.</summary>
    public void Init(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform) => InitSingle(itemModel, cameraTransform).Forget();

    private async Task InitSingle(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform)
    {
        m_multipleHolder?.SetActive(false);
        m_isSingle = true;
        // Unlike the multiple layout, the single card is fully built before its holder appears and
        // the timeline starts, so the dealing begins later when the build has to load.
        if (m_singleGachaRewardItem != null)
            await m_singleGachaRewardItem.InitCard(itemModel, cameraTransform, true, false);
        m_singleHolder?.SetActive(true);
        PlayDealing();
    }

    /// <summary>Reveals the dealt cards: one by one with a pause between them, or all in the same frame in skip mode.</summary>
    public async Task OpenCards()
    {
        if (m_isSingle)
        {
            if (m_singleGachaRewardItem == null)
                return;
            if (SkipMode)
            {
                // The reveal is started and reported in the same call; the screen does not wait
                // for the card's animation in skip mode.
                m_singleGachaRewardItem.OpenCard(false).Forget();
                onCardOpenFinished.Invoke();
                return;
            }
            await m_singleGachaRewardItem.OpenCard(false);
            if (!SkipMode)
                onCardOpenFinished.Invoke();
            return;
        }
        var cards = DealtCards();
        // Opened together, the cards would play their sounds over each other, so one sound, that
        // of the rarest card, stands for them and each card is told to stay silent.
        if (SkipMode)
            PlayOpeningSound(FindRarestCard(cards)?.cardController?.rarity?.id);
        foreach (var card in cards)
        {
            // Asked anew for each card: if skip mode comes on after three of ten cards, the other
            // seven open at once without pauses or sounds of their own.
            if (SkipMode)
            {
                card.OpenCard(true).Forget();
                continue;
            }
            await card.OpenCard(false);
            // The pause also follows the last card, so the finish event comes that much after it.
            await PlatformEngine.Current.Waits.Delay(m_delayBetweenOpenCards);
        }
        onCardOpenFinished.Invoke();
    }

    public void CloseAll()
    {
        m_singleHolder?.SetActive(false);
        m_multipleHolder?.SetActive(false);
    }

    /// <summary>Same as the end of the dealing timeline.</summary>
    public void OnMultipleCardDealed(TimelineDirector player)
    {
        player.Stopped -= OnMultipleCardDealed;
        onCardSpawnFinished.Invoke();
    }

    public void PlayOpeningSound(string? rarityId) => GachaRewardItemView.ByRarity(rarityId, m_commonCardStartOpeningSound, m_uncommonCardStartOpeningSound,
        m_rareCardStartOpeningSound, m_epicCardStartOpeningSound, m_legendaryCardStartOpeningSound)?.Play();

    /// <summary>The first of the rarest cards; null for none.</summary>
    public static GachaRewardItemView? FindRarestCard(IReadOnlyList<GachaRewardItemView> cards)
    {
        if (cards.Count == 0)
            return null;
        var best = cards[0];
        var bestWeight = Weight(best);
        for (var i = 1; i < cards.Count; i++)
        {
            var weight = Weight(cards[i]);
            // Strictly greater, so of several cards with the same top weight the first one is
            // kept.
            if (weight > bestWeight)
            {
                best = cards[i];
                bestWeight = weight;
            }
        }
        return best;
    }

    // a card without a rarity config counts below every rarity
    private static int Weight(GachaRewardItemView card) =>
        card.cardController?.rarity?.id is { } id && RarityConstants.RarityWeights.TryGetValue(id, out var weight) ? weight : -2;

    // the cards of the multiple layout that hold an item this deal
    private List<GachaRewardItemView> DealtCards()
    {
        var cards = new List<GachaRewardItemView>(m_multipleGachaRewardItemViews.Count);
        foreach (var card in m_multipleGachaRewardItemViews)
        {
            if (card.IsAlive() && card.itemModel != null)
                cards.Add(card);
        }
        return cards;
    }

    private void PlayDealing()
    {
        var asset = ChooseDealing();
        if (asset == null || m_timelinePlayer == null)
        {
            // without a dealing timeline the cards are simply there
            LogService.LogWarning("Cant find dealing timeline, the cards are dealt without it", Sender);
            // Both events are raised in their usual order, so a listener that waits for the end of
            // the dealing still goes on.
            onCardSpawnStarted.Invoke();
            onCardSpawnFinished.Invoke();
            return;
        }
        var player = m_timelinePlayer;
        // Unsubscribed before Stop, otherwise stopping an unfinished dealing would report the new
        // deal as finished before it began.
        if (m_stoppedHandler != null)
            player.Stopped -= m_stoppedHandler;
        player.Stop();
        player.PlayableAsset = asset;
        // Evaluating at 0.1 s poses the cards at once, replacing the pose the last dealing left;
        // playback is then rewound and starts from 0.
        player.Time = 0.1;
        player.Evaluate();
        player.Time = 0d;
        m_stoppedHandler = OnDealingStopped;
        player.Stopped += m_stoppedHandler;
        player.Play();
        onCardSpawnStarted.Invoke();
    }

    private void OnDealingStopped(TimelineDirector player)
    {
        player.Stopped -= m_stoppedHandler;
        m_stoppedHandler = null;
        onCardSpawnFinished.Invoke();
    }

    private TimelineAsset? ChooseDealing()
    {
        var ui = GachaViewModel?.currentGacha.CurrentValue?.m_uiConfig;
        var skip = SkipMode;
        var (list, key, fallback) = (m_isSingle, skip) switch
        {
            (true, false) => (m_singleOpenAsset, ui?.spawnSingleKey, SINGLE_DEFAULT),
            (true, true) => (m_singleSkipOpenAsset, ui?.spawnSingleSkipKey, SINGLE_SKIP_DEFAULT),
            (false, false) => (m_multipleOpenAsset, ui?.spawnMultipleKey, MULTIPLE_DEFAULT),
            _ => (m_multipleSkipOpenAsset, ui?.spawnMultipleSkipKey, MULTIPLE_SKIP_DEFAULT),
        };
        // The configured key is tried first, then the default. A normal single deal whose
        // spawnSingleKey has no entry uses singleSpawnDefault; if that is missing too, null sends
        // PlayDealing down its path without a timeline.
        return (list.Find(p => p != null && p.m_key == key) ?? list.Find(p => p != null && p.m_key == fallback))?.m_value;
    }
}
