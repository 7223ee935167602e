/*
 * Shows one quest in a popup and lets the player collect its reward. QuestDescriptionScreen holds
 * the quest and the services, turns them into texts, sprites and numbers, and pushes these into
 * QuestDescriptionView, which knows only controls and raises events for taps. ShowAsync stores the
 * quest, fills the view and then listens for task changes, each of which runs SetView again until
 * HideAsync stops listening. The picture loads separately: SetPictureAsync has the view place a
 * copy of the template and gives the task's sprite to its QuestDescriptionIconView. CollectRewards
 * runs under an async lock and a screen lock.
 */
using System.Numerics;
using Client.Bank.UI;
using Client.Bonuses.UI;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Core;
using Client.Managers.Contracts;
using Client.Mission.Contracts;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tutorial;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Nito.AsyncEx;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;
using PlatformEngine = Platform.Engine;

namespace Client.Quests;

/// <summary>The root of a quest's description picture: one image.</summary>
public sealed class QuestDescriptionIconView : SceneBehaviour
{
    [SerializeField] private Image? _image;

    public void Configure(Image image) => _image = image;

    /// <summary>The task's sprite; none hides the image, and the template shows what it draws of its own.</summary>
    public Sprite? Icon => _image?.Sprite;

    public void SetIcon(Sprite? sprite)
    {
        if (_image == null)
            return;
        // The sprite is assigned even when null, so Icon reports what the last call set, while
        // Enabled decides whether the image is drawn.
        _image.Sprite = sprite;
        _image.Enabled = sprite != null;
    }
}

/// <summary>One quest in full: its texts, progress, reward and the collect button, active once the quest is done.</summary>
public sealed class QuestDescriptionView : UIPopupView
{
    public const string CollectTerm = "Window/QuestDescription/Collect";

    [SerializeField] private Button? _collect;
    [SerializeField] private Button? _chest;
    [SerializeField] private Image? _progressBar;
    [SerializeField] private Text? _title;
    [SerializeField] private Text? _description;
    [SerializeField] private Text? _progressText;
    [SerializeField] private Image? _rewardIcon;
    [SerializeField] private Text? _rewardAmount;
    [SerializeField] private Image? _chestImage;
    [SerializeField] private RectTransform? _pictureRoot;
    [SerializeField] private SceneObject? _rewardCard;
    [SerializeField] private ChestInfoWidget? _chestInfo;
    /// <summary>
    /// The copy made by SetPicture. The view owns it and destroys it when the next picture arrives.
    /// </summary>
    private SceneObject? _picture;

    public event Action? ButtonClick;

    public event Action? ChestClick;

    public bool CollectInteractable => _collect?.Interactable ?? false;

    public string Title => _title?.Value ?? "";

    public string Description => _description?.Value ?? "";

    public string ProgressText => _progressText?.Value ?? "";

    public string RewardAmount => _rewardAmount?.Value ?? "";

    public Sprite? RewardIcon => _rewardIcon?.Sprite;

    /// <summary>The chest's contents, shown in place of the single reward while the quest pays a chest.</summary>
    public ChestInfoWidget? ChestInfo => _chestInfo;

    public bool ChestInfoShown => _chestInfo?.SceneObject.ActiveSelf ?? false;

    public void Configure(Button collect, Button chest, Image bar, Text title, Text description, Text progress, Image rewardIcon, Text rewardAmount,
        Image chestImage, RectTransform pictureRoot, SceneObject? rewardCard = null, ChestInfoWidget? chestInfo = null)
    {
        _rewardCard = rewardCard;
        _chestInfo = chestInfo;
        _collect = collect;
        _chest = chest;
        _progressBar = bar;
        _title = title;
        _description = description;
        _progressText = progress;
        _rewardIcon = rewardIcon;
        _rewardAmount = rewardAmount;
        _chestImage = chestImage;
        _pictureRoot = pictureRoot;
    }

    /// <summary>
    /// The events are read at tap time, so subscribers may come and go after the listeners are
    /// attached. The null checks allow a view without a collect or chest button.
    /// </summary>
    protected override void InitializeView()
    {
        _collect?.OnClick.AddListener(() => ButtonClick?.Invoke());
        _chest?.OnClick.AddListener(() => ChestClick?.Invoke());
    }

    public void SetTexts(string title, string description, string progress)
    {
        if (_title != null)
            _title.Value = title;
        if (_description != null)
            _description.Value = description;
        if (_progressText != null)
            _progressText.Value = progress;
    }

    public void SetProgress(float fill)
    {
        if (_progressBar == null)
            return;
        // Clamping comes before the comparison, so a task reporting 1.4 is treated as 1 and starts
        // no new tween on a bar that is already full.
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill > _progressBar.FillAmount)
            _progressBar.TweenFillAmount(fill, 0.3f);
    }

    /// <summary>One reward's picture and amount; a reward without a picture shows none, never the previous one's.</summary>
    public void SetReward(Sprite? icon, string amount)
    {
        // Brings the reward card back in case the previous reward was a chest.
        ShowChestInfo(false);
        if (_rewardIcon != null)
        {
            _rewardIcon.Sprite = icon;
            _rewardIcon.Enabled = icon != null;
        }
        if (_rewardAmount != null)
            _rewardAmount.Value = amount;
    }

    /// <summary>The chest's contents in place of the single reward.</summary>
    public void SetChestInfo(ChestInfoViewModel model)
    {
        ShowChestInfo(true);
        _chestInfo?.SetInfo(model);
    }

    private void ShowChestInfo(bool shown)
    {
        _chestInfo?.SceneObject.SetActive(shown);
        // The card gives way only when there is a chest widget to take its place. Without one it
        // stays visible even for a chest, so the area is never left empty by this switch.
        _rewardCard?.SetActive(!shown || _chestInfo == null);
    }

    /// <summary>
    /// A null sprite leaves the current chest picture in place, unlike SetReward, where null hides
    /// the icon.
    /// </summary>
    public void SetChestImage(Sprite? sprite)
    {
        if (_chestImage != null && sprite != null)
            _chestImage.Sprite = sprite;
    }

    public void SetCollectInteractable(bool v)
    {
        if (_collect != null)
            _collect.Interactable = v;
    }

    /// <summary>The picture of the quest shown, once its template has loaded.</summary>
    public QuestDescriptionIconView? Picture => _picture?.GetComponent<QuestDescriptionIconView>();

    /// <summary>Puts a new copy of the picture template under its place, in place of the previous one.</summary>
    public QuestDescriptionIconView? SetPicture(SceneObject template)
    {
        if (_picture != null)
            EngineObject.Destroy(_picture);
        // Without a place for the picture the result is null, and the caller must then skip
        // setting the icon.
        if (_pictureRoot == null)
            return null;
        _picture = EngineObject.Instantiate(template, _pictureRoot, worldPositionStays: false);
        _picture.Transform.LocalPosition = Vector3.Zero;
        return _picture.GetComponent<QuestDescriptionIconView>();
    }

    /// <summary>
    /// Assembles the popup in code and returns it still inactive, so it is not visible while its
    /// parts are being created and wired. Sibling order matters: controls created later under the
    /// window are drawn over earlier ones.
    /// </summary>
    public static QuestDescriptionView Build(Transform? parent)
    {
        var root = Stretched("QuestDescriptionView", parent);
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 1250f, "");
        var picture = Node("Picture", window.Transform);
        Centered(picture, 0f, 330f, 300f, 300f);
        var description = Label("Description", window.Transform, "", 46f, Skin.Ink);
        Row(description.RectTransform, 100f, 80f, 140f);

        var barBack = Skin.Image("BarBack", window.Transform, Skin.BarBack);
        Centered(barBack.RectTransform, -40f, -50f, 640f, 64f);
        var bar = Skin.Image("Bar", barBack.Transform, Skin.BarFill(SkinColor.Green));
        bar.RectTransform.StretchToParent();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // SetProgress compares new values with FillAmount, so the bar must start at 0 for the
        // first progress to animate in.
        bar.FillAmount = 0f;
        var progress = Label("Progress", barBack.Transform, "", 34f, Color.White);
        progress.RectTransform.StretchToParent();
        progress.FontStyle = FontStyle.Bold;
        progress.ShadowColor = Color.FromBytes(0, 0, 0, 120);
        var chestImage = Skin.Icon("ChestImage", window.Transform, "Icon/Chest");
        Centered(chestImage.RectTransform, 330f, -50f, 130f, 130f);
        var chest = chestImage.SceneObject.AddComponent<Button>();
        // The chest picture is itself the button, so it has to receive raycasts for ChestClick to
        // fire.
        chestImage.RaycastTarget = true;

        var rewardCard = Skin.Image("Reward", window.Transform, Skin.CardInset).RectTransform;
        Centered(rewardCard, 0f, -240f, 600f, 150f);
        var rewardIcon = Skin.Icon("RewardIcon", rewardCard.Transform, "Currency/UpgradeCurrency");
        TopLeftBox(rewardIcon.RectTransform, 40f, 15f, 120f, 120f);
        var amount = Label("Amount", rewardCard.Transform, "", 60f, Skin.Ink, TextAlignment.Left);
        amount.FontStyle = FontStyle.Bold;
        TopRow(amount.RectTransform, 190f, 30f, 25f, 100f);
        // the chest's contents take the reward card's place, at the card's width
        var chestInfo = ChestInfoWidget.Build(window.Transform);
        RectTransform.Of(chestInfo.SceneObject).AnchoredPosition = new Vector2(0f, -240f);
        // Scales a 440 wide widget to the card's 600, a factor of about 1.36, equally in both
        // directions so that its contents keep their proportions. If the card's width changes,
        // change the 600 here too.
        chestInfo.Transform.LocalScale = new Vector3(600f / 440f, 600f / 440f, 1f);
        // Starts in the single-reward state, matching what ShowChestInfo(false) sets.
        chestInfo.SceneObject.SetActive(false);

        var collect = Button("Collect", window.Transform, "", SkinColor.Green);
        Centered(RectTransform.Of(collect.SceneObject), 0f, -460f, 560f, 150f);
        // The root is already inactive at this point, so the search has to include inactive
        // objects to find the caption.
        if (collect.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            caption.SceneObject.AddComponent<LocalizedText>().Term = CollectTerm;

        var close = CloseButton(window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);
        var view = root.SceneObject.AddComponent<QuestDescriptionView>();
        // Two overloads are needed: this one hands the frame's parts to the popup base class, the
        // next one hands the quest controls to this view.
        view.Configure(closeable, window, shade);
        view.Configure(collect.SceneObject.GetComponent<Button>()!, chest, bar, title, description, progress, rewardIcon, amount, chestImage, picture,
            rewardCard.SceneObject, chestInfo);
        return view;
    }
}

/// <summary>
/// A quest in full, opened from its row on the quest panel. Collecting closes the popup first and then finishes the
/// quest, one collection at a time.
/// </summary>
public sealed class QuestDescriptionScreen : UIScreen<QuestDescriptionScreen.Args>
{
    /// <summary>
    /// LockScreen and UnlockScreen in CollectRewards must use this same tag for the pair to match.
    /// </summary>
    public static readonly ScreenLockTag LockTag = new("QuestCompleteLockTag");

    private const string CardIcon = "Icon/Card";

    private readonly QuestDescriptionView _view;
    private readonly IQuestsController _questsController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IAssetProvider _assetProvider;
    private readonly ITutorialStepController _tutorialStepController;
    private readonly IScreenLocker _screenLocker;
    private readonly ICoreModel _coreModel;
    private readonly IScreenManager _screenManager;
    private readonly IGameConfigs _gameConfigs;
    private readonly IChestRewardController _chestRewardController;
    private readonly IGameResourceService _gameResources;
    private readonly GameContext _gameContext;
    /// <summary>
    /// Lets one collection run at a time. It is an async lock because the protected section awaits,
    /// which a lock statement does not allow.
    /// </summary>
    private readonly AsyncLock _rewardLock = new();
    /// <summary>
    /// One delegate instance, used both to subscribe in ShowAsync and to unsubscribe in HideAsync.
    /// </summary>
    private readonly Action _setView;
    /// <summary>
    /// Null until the first ShowAsync. Args rejects null, so once set it always refers to a task.
    /// </summary>
    private IQuestTask? _quest;

    public QuestDescriptionScreen(QuestDescriptionView view, IQuestsController questsController, IFinanceProcessor financeProcessor,
        ILocationAdaptiveItemsService adaptiveItems, IAssetProvider assetProvider, ITutorialStepController tutorialStepController,
        IScreenLocker screenLocker, ICoreModel coreModel, IScreenManager screenManager, IGameConfigs gameConfigs,
        IChestRewardController chestRewardController, IGameResourceService gameResources, GameContext gameContext)
    {
        _gameConfigs = gameConfigs;
        _chestRewardController = chestRewardController;
        _gameResources = gameResources;
        _gameContext = gameContext;
        _screenManager = screenManager;
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _questsController = questsController;
        _financeProcessor = financeProcessor;
        _adaptiveItems = adaptiveItems;
        _assetProvider = assetProvider;
        _tutorialStepController = tutorialStepController;
        _screenLocker = screenLocker;
        _coreModel = coreModel;
        _setView = SetView;
        // The view's events are hooked once for the life of the screen, whereas the controller's
        // event is hooked per showing.
        _view.ButtonClick += () => _ = CollectRewards();
        _view.ChestClick += OnChestClick;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public IQuestTask? Quest => _quest;

    protected override Task ShowAsync(Args args)
    {
        _quest = args.TaskToShow;
        _view.CloseClick = GoBack;
        // Fills the view before it is shown, so the popup opens with this quest's texts and not
        // those of the one before.
        SetView();
        _questsController.OnVisibleTasksChange += _setView;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>
    /// Unsubscribing comes first, so task changes during or after the hide no longer redraw the
    /// popup. While a tutorial step is active the popup vanishes at once, with no closing animation
    /// to wait for.
    /// </summary>
    protected override Task HideAsync()
    {
        _questsController.OnVisibleTasksChange -= _setView;
        return _view.HideAsync(_tutorialStepController.HasActiveStep ? UIHideFlags.Instant : UIHideFlags.None);
    }

    /// <summary>
    /// Redraws everything from the current quest. It runs on opening and again on each change of
    /// the visible tasks, so it must stay repeatable; before the first showing there is no quest
    /// and it does nothing.
    /// </summary>
    public void SetView()
    {
        if (_quest == null)
            return;
        _quest.GetLabel(out var value, out var fill);
        var type = _quest.QuestType;
        // A quest without a type, or a type without the term, gives an empty text instead of a
        // failed lookup. The argument is asked for only when there is a term to insert it into.
        var title = type?.TitleTerm is { } titleTerm ? Translate(titleTerm, _quest.GetTitleConcreteArg()) : "";
        var description = type?.DescTerm is { } descTerm ? Translate(descTerm, _quest.GetDescConcreteArg()) : "";
        _view.TitleText = title;
        _view.SetTexts(title, description, value);
        _view.SetProgress(fill);
        switch (_quest.Reward)
        {
            // The guard is part of the match: a chest whose id has no definition in the configs
            // does not enter this case and goes on to the ones below.
            case ChestReward chest when _gameConfigs.TryGet<ChestDefinition>(chest.ChestId, out var chestDefinition):
                _view.SetChestInfo(ChestInfoTexts.Of(chestDefinition, _chestRewardController, _gameResources, _coreModel, _gameContext));
                // The definition's own icon wins, and the reward's ViewId is used when that is
                // null or empty. The chosen name is then adapted to the current location.
                _view.SetChestImage(_adaptiveItems.GetAdaptiveSpriteOrDefault(
                    string.IsNullOrEmpty(chestDefinition.IconId) ? chest.ViewId : chestDefinition.IconId, LocationItemsType.Current));
                break;
            // a currency or a manager's cards: its picture and amount
            case GameResourceReward or IManagerCardReward:
                // The pattern tests an interface, so this cast requires every manager-card reward
                // to derive from RewardBase too; a new one that does not would throw here.
                var reward = (RewardBase)_quest.Reward;
                _view.SetReward(RewardSprite(reward), _financeProcessor.GetLabel(reward, LabelOptions.NonRich));
                break;
            // A new kind of reward needs its own case above. Here the problem is only logged, and
            // the rest of the view is still updated.
            default:
                PlatformEngine.Current.Log.Error("This is not chest eventReward you need to implement different logic of showing view for this type of eventReward");
                break;
        }
        // Not awaited, so the texts and the collect button are ready without waiting for the
        // picture's template to load.
        _ = SetPictureAsync(_quest);
        _view.SetCollectInteractable(_quest.Status == QuestTaskStatus.Completed);
    }

    // a currency without a picture of its own shows the currency's icon; cards by type, the card icon
    private Sprite? RewardSprite(RewardBase reward)
    {
        // A ViewId on the reward takes precedence for currencies and cards alike; the fallbacks
        // below apply only when it is null or empty.
        if (!string.IsNullOrEmpty(reward.ViewId))
            return _assetProvider.GetSprite(reward.ViewId);
        return reward is GameResourceReward resource ? _gameResources.GetCurrencyViewSprite(resource.Id) : _assetProvider.GetSprite(CardIcon);
    }

    /// <summary>
    /// Works in two steps: the term is first exchanged for the current location's variant, then
    /// translated with the quest's argument inserted.
    /// </summary>
    private string Translate(string term, string insert) =>
        LocalizationHelper.GetTranslation(_adaptiveItems.GetAdaptiveTermOrDefault(term, LocationItemsType.Current), insert);

    /// <summary>
    /// Takes the quest as a parameter, so the template key and the sprite come from the same task
    /// even if the field changes during the load.
    /// </summary>
    private async Task SetPictureAsync(IQuestTask quest)
    {
        if (quest.GetDescriptionIcon() is not { Length: > 0 } key)
            return;
        var template = await _assetProvider.LoadAsync<SceneObject>(key, "Persistent");
        // The previous picture stays up until this call, because the copy is swapped only after
        // the template has loaded.
        var icon = _view.SetPicture(template);
        if (icon == null)
            return;
        // Chooses the sprite by task type. Earning tasks bring their own icon name, an upgrade
        // task borrows the icon of its building, and a spending task shows the upgrade currency.
        // Any missing link on the way to the building's icon name yields null, as does any other
        // task type.
        var sprite = quest switch
        {
            EarnedPerBuildingTask or EarnedUpgradeTask => quest.GetIcon() is { } name ? _adaptiveItems.GetAdaptiveSpriteOrDefault(name, LocationItemsType.Current) : null,
            UpgradeBuildingTask { QuestTaskDef: UpgradeBuildingTaskDefinition upgrade } =>
                _gameContext.GetBuilding(upgrade.BuildingNumber)?.Get<CBuilding>()?.Value?.Building?.IconName is { Length: > 0 } name
                    ? _adaptiveItems.GetAdaptiveSpriteOrDefault(name, LocationItemsType.Current)
                    : null,
            SpentUpgradeTask => _gameResources.GetCurrencyViewSprite(GameResourceId.UpgradeCurrency),
            _ => null,
        };
        // Null is a normal value here: it switches the image off and leaves the template's own
        // artwork to be seen.
        icon.SetIcon(sprite);
    }

    private void OnChestClick()
    {
        if (_quest?.Reward is not ChestReward reward)
            return;
        // True for every location type except Event.
        var additional = _coreModel.CurrentLocationDef.LocationType != LocationType.Event;
        // The chest comes from a quest and not from a bank offer, so the bank item is a blank
        // definition and the chest itself travels in the reward argument.
        _ = _screenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(new BankItemDefinition(), "", reward, LocationItemsType.Current, true, additional));
    }

    /// <summary>Closes the popup first, then finishes the quest; a second tap waits for the first.</summary>
    public async Task CollectRewards()
    {
        if (_quest == null)
            return;
        // Captured before waiting for the lock, so a queued tap still acts on the quest that was
        // shown when it was made.
        var quest = _quest;
        using (await _rewardLock.LockAsync())
        {
            _screenLocker.LockScreen(LockTag);
            try
            {
                // Checked inside the lock, not before it: a second tap that waited sees the status
                // the first collection left behind, and returns if the quest is no longer
                // Completed.
                if (quest.Status != QuestTaskStatus.Completed)
                    return;
                await GoBackAsync();
                await _questsController.FinishTaskAsync(new DbEntityId(quest.Id), null);
            }
            finally
            {
                // Runs on the early return and on an exception as well, so the screen cannot stay
                // locked after a failed collection.
                _screenLocker.UnlockScreen(LockTag);
            }
        }
    }

    public sealed class Args : IScreenArgs
    {
        public Args(IQuestTask taskToShow)
        {
            ArgumentNullException.ThrowIfNull(taskToShow);
            TaskToShow = taskToShow;
        }

        public IQuestTask TaskToShow { get; }
    }
}
