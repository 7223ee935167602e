/*
 * Runs one slot of a gacha deal from its build to its reveal. InitCard chooses a controller by
 * item type, awaits its build, then shows the face in skip mode or leaves the card face down.
 * OpenCard plays the opening sound, runs the particles and sets an animator trigger; the clip
 * events come back through OnAnimationEvent to play the flip sound, show the face and set
 * isOpenAnimationEnded. The stored item also marks the slot as dealt: InitCard sets it and
 * OnDisable drops it.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// One dealt gacha card: picks the card controller for the item's kind, lies face down, and is revealed with
/// rarity-dependent shaking, particles, sounds and triggers. In skip mode every wait and shake is dropped.
/// </summary>
public sealed class GachaRewardItemView : SceneBehaviour
{
    // the trigger hashes are worked out once, by the first slot that needs them, and shared by every slot
    private static bool m_animationsHashed;
    /// <summary>
    /// These four hashes come from the key strings of the first slot built, so the slots have to
    /// share the same keys.
    /// </summary>
    private static int m_openAnimationHash = -1;
    private static int m_slowShakeAnimationHash = -1;
    private static int m_fastShakeAnimationHash = -1;
    private static int m_skipOpenAnimationHash = -1;

    [SerializeField] public GachaAvatarCardController? m_gachaAvatarCardController;
    [SerializeField] public GachaCollectionCardController? m_gachaCollectionCardController;
    [SerializeField] public GachaPromocodeCardController? m_gachaPromocodeCardController;
    [SerializeField] public GachaUnknownCardController? m_gachaUnknownCardController;
    [SerializeField] public Animator? m_animator;
    [SerializeField] public string m_slowShakeAnimationKey = "slowShake";
    [SerializeField] public string m_fastShakeAnimationKey = "fastShake";
    [SerializeField] public string m_openAnimationKey = "open";
    [SerializeField] public string m_closeCardAnimationKey = "close";
    [SerializeField] public string m_skipOpenAnimationKey = "skipOpen";
    [SerializeField] public List<ParticleSystem> m_particleSystems = new();
    [SerializeField] public float m_slowShakeDuration = 0.7f;
    [SerializeField] public float m_fastShakeDuration = 0.3f;
    [SerializeField] public float m_delayPerOpen = 0.5f;
    [SerializeField] public AudioMeta? m_commonCardFlipSound;
    [SerializeField] public AudioMeta? m_uncommonCardFlipSound;
    [SerializeField] public AudioMeta? m_rareCardFlipSound;
    [SerializeField] public AudioMeta? m_epicCardFlipSound;
    [SerializeField] public AudioMeta? m_legendaryCardFlipSound;
    [SerializeField] public AudioMeta? m_commonCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_uncommonCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_rareCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_epicCardStartOpeningSound;
    [SerializeField] public AudioMeta? m_legendaryCardStartOpeningSound;

    private ItemModel? m_itemModel;
    private GachaViewModel? m_gachaViewModel;

    public BaseCardController? cardController { get; private set; }

    /// <summary>
    /// False from each close or open until the clip event near the end of the open animation sets
    /// it, so it can be polled to see that the reveal is over.
    /// </summary>
    public bool isOpenAnimationEnded { get; private set; }

    public ItemModel? itemModel => m_itemModel;

    /// <summary>
    /// Read live from the view model, so the answer can change while a method here is awaiting;
    /// that is why it is asked again after waits. Without a view model it is false.
    /// </summary>
    private bool SkipMode => GachaViewModel?.skipOpenGacha.CurrentValue ?? false;

    private GachaViewModel? GachaViewModel
    {
        get
        {
            // Looked up on first use and tried again on each access until it is found, so a slot
            // may exist before the service does.
            if (m_gachaViewModel == null && ServiceLocator.instance.IsAlive())
                ServiceLocator.instance!.TryResolve(out m_gachaViewModel);
            return m_gachaViewModel;
        }
    }

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(GachaViewModel gachaViewModel) => m_gachaViewModel = gachaViewModel;

    protected override void Awake()
    {
        // The clip events reach this view by method name; the animator has to be assigned before
        // Awake or the card never turns to its face.
        if (m_animator != null)
            m_animator.ClipEvent += (_, clipEvent) => OnAnimationEvent(clipEvent.Name);
    }

    public async Task InitCard(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform, bool needShowBackSide, bool showLvl)
    {
        // Set before the first await, so a slot switched on while its card is still building
        // already counts as dealt for OnEnable.
        m_itemModel = itemModel;
        cardController = ChooseController(itemModel.type);
        if (cardController != null)
            await cardController.InitCard(itemModel, cameraTransform, needShowBackSide, showLvl);
        HideRarityText();
        if (!m_animationsHashed)
        {
            m_openAnimationHash = Animator.StringToHash(m_openAnimationKey);
            m_slowShakeAnimationHash = Animator.StringToHash(m_slowShakeAnimationKey);
            m_fastShakeAnimationHash = Animator.StringToHash(m_fastShakeAnimationKey);
            m_skipOpenAnimationHash = Animator.StringToHash(m_skipOpenAnimationKey);
            m_animationsHashed = true;
        }
        // Asked after the build, so skip mode switched on while the card was loading takes effect
        // here.
        if (SkipMode)
        {
            ShowFace();
            ShowFrame();
            SetTrigger(m_skipOpenAnimationHash);
        }
        else
        {
            // Frame hidden and back shown, so that neither gives away the rarity or the item
            // before OpenCard.
            HideFrame();
            ShowBack();
            CloseCard();
        }
    }

    /// <summary>Reveals the card; in skip mode without waiting for its particles.</summary>
    public async Task OpenCard(bool skipOpenCardSound)
    {
        if (!skipOpenCardSound)
            PlayOpeningSound();
        if (SkipMode)
        {
            // Not awaited: in skip mode ShowParticles has no waits, so particles and frame appear
            // and the trigger is set in the same call.
            ShowParticles().Forget();
            isOpenAnimationEnded = false;
            SetTrigger(m_skipOpenAnimationHash);
            return;
        }
        isOpenAnimationEnded = false;
        await ShowParticles();
        // Skip mode may have come on during the particles; the open trigger is sent only if it is
        // still off.
        if (!SkipMode)
            SetTrigger(m_openAnimationHash);
    }

    /// <summary>Shakes and sparkles an epic or legendary card before its frame shows; other cards only show the frame.</summary>
    public async Task ShowParticles()
    {
        var rarityId = cardController?.rarity?.id;
        // A card without a controller or rarity has a null id and takes this short way too.
        if (rarityId != RarityConstants.EPIC && rarityId != RarityConstants.LEGENDARY)
        {
            ShowFrame();
            return;
        }
        var waits = PlatformEngine.Current.Waits;
        if (!SkipMode)
        {
            SetTrigger(m_slowShakeAnimationHash);
            // The seconds are cut to whole milliseconds: 0.7 becomes 700 and then 0.7 again. With
            // the defaults an epic card shakes 0.7 s slowly and 0.3 s fast, then waits 0.5 s
            // below, so its open trigger comes after about 1.5 s.
            await waits.Delay((int)(m_slowShakeDuration * 1000f) / 1000.0);
            SetTrigger(m_fastShakeAnimationHash);
            await waits.Delay((int)(m_fastShakeDuration * 1000f) / 1000.0);
        }
        // The colour comes from the rarity's table for the item's level, or level 1 without an
        // item. When the level or the particle label is missing, the systems keep the colour they
        // have.
        var level = m_itemModel?.level ?? 1;
        Dictionary<string, SerializableColor>? colors = null;
        cardController?.rarity?.colorsByLevel?.TryGetValue(level, out colors);
        foreach (var system in m_particleSystems)
        {
            if (system == null)
                continue;
            if (colors != null && colors.TryGetValue(RarityConstants.PARTICLE_COLOR_LABEL, out var color))
                system.StartColor = CollectableItemFrameView.ToColor(color);
            // Stopped first so that a system still running from an earlier reveal starts over.
            system.Stop();
            system.Play();
        }
        ShowFrame();
        if (!SkipMode)
            await waits.Delay(m_delayPerOpen);
    }

    public void CloseCard()
    {
        // Cleared here as well as in OpenCard, so a slot dealt again does not report the previous
        // card's reveal as its own.
        isOpenAnimationEnded = false;
        if (m_animator != null)
            m_animator.SetTrigger(Animator.StringToHash(m_closeCardAnimationKey));
    }

    public void ShowBack() => cardController?.SwitchShowingSide(true);

    public void ShowFace() => cardController?.SwitchShowingSide(false);

    public void ShowFrame() => cardController?.cardHolder?.frameHolder?.SceneObject.SetActive(true);

    public void HideFrame() => cardController?.cardHolder?.frameHolder?.SceneObject.SetActive(false);

    public void HideRarityText() => cardController?.currentFrame?.CloseCanvas();

    public void PlayFlipSound() => ByRarity(cardController?.rarity?.id, m_commonCardFlipSound, m_uncommonCardFlipSound, m_rareCardFlipSound,
        m_epicCardFlipSound, m_legendaryCardFlipSound)?.Play();

    public void PlayOpeningSound() => ByRarity(cardController?.rarity?.id, m_commonCardStartOpeningSound, m_uncommonCardStartOpeningSound,
        m_rareCardStartOpeningSound, m_epicCardStartOpeningSound, m_legendaryCardStartOpeningSound)?.Play();

    /// <summary>The end of the open animation.</summary>
    public void SetCardWasShowedForWhile() => isOpenAnimationEnded = true;

    /// <summary>The sound of the five given for a rarity id; none for any other id.</summary>
    public static AudioMeta? ByRarity(string? rarityId, AudioMeta? common, AudioMeta? uncommon, AudioMeta? rare, AudioMeta? epic, AudioMeta? legendary) =>
        rarityId switch
        {
            RarityConstants.COMMON => common,
            RarityConstants.UNCOMMON => uncommon,
            RarityConstants.RARE => rare,
            RarityConstants.EPIC => epic,
            RarityConstants.LEGENDARY => legendary,
            _ => null,
        };

    // a slot shown again while it holds an item gets its trigger: the dealing activates slots right after their build starts
    protected override void OnEnable()
    {
        if (m_itemModel == null || m_animator == null)
            return;
        if (SkipMode)
            SetTrigger(m_skipOpenAnimationHash);
        else
            CloseCard();
    }

    /// <summary>
    /// Dropping the item marks the slot as empty: GachiesRewardView leaves it out of the reveal,
    /// and OnEnable sends no trigger until InitCard gives it a new one.
    /// </summary>
    protected override void OnDisable() => m_itemModel = null;

    private BaseCardController? ChooseController(string? type)
    {
        // The first match wins, so the promo code is tested before the body parts, and a type that
        // matches nothing gets the unknown card.
        if (type == ItemTypeConstants.PROMO_CODE)
            return m_gachaPromocodeCardController;
        if (BodyPartExtensions.GetBodyPart(type) != BodyPart.UNKNOWN)
            return m_gachaAvatarCardController;
        if (type == ItemTypeConstants.CARD)
            return m_gachaCollectionCardController;
        return m_gachaUnknownCardController;
    }

    private void OnAnimationEvent(string name)
    {
        // The clip events carry these method names through nameof, so renaming a method keeps both
        // ends in step. Other names are ignored.
        switch (name)
        {
            case nameof(PlayFlipSound):
                PlayFlipSound();
                break;
            case nameof(ShowFace):
                ShowFace();
                break;
            case nameof(SetCardWasShowedForWhile):
                SetCardWasShowedForWhile();
                break;
        }
    }

    private void SetTrigger(int hash)
    {
        if (m_animator != null)
            m_animator.SetTrigger(hash);
    }
}
