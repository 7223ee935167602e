/*
 * Keeps a working copy of the player's avatar selection beside the one in the model, so that edits
 * can be previewed and then sent to the server or dropped. AvatarViewModel takes commands and
 * passes them to AvatarItemsHandler, which owns the working copy, the list of owned items and the
 * flag telling that the two selections differ. An edit writes the working copy, recomputes the
 * flag and rebuilds the list, because list entries carry a selected mark computed when they are
 * built. A successful confirmation copies the model's selection back over the working copy. The
 * view model also works out from the tutorial's state whether the avatar counts as configured.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The owned avatar items, the working selection the customisation edits, and its confirmation on the server.</summary>
public interface IAvatarItemsHandler
{
    /// <summary>
    /// Item id by body part. A part with nothing worn may be held as an empty string, which is what
    /// cancelling writes for a part the model has no entry for.
    /// </summary>
    ReactiveDictionary<BodyPart, string?> rememberedItems { get; }

    ReactiveCollection<AvatarItemFullData> avatarItems { get; }

    ReadOnlyReactiveProperty<bool> isNeedConfirm { get; }

    void UpdateItemsList();

    void SelectItem(AvatarSelectItemData data);

    void UpdateRememberedItems();

    void ConfirmSelectedItemsChanges();

    void CancelSelectedItemsChanges();

    void SetItemFavoriteStatus(AvatarFavoriteItemData data);
}

public sealed class AvatarItemsHandler : IAvatarItemsHandler
{
    private const string Sender = "AvatarItemsHandler";

    private readonly IModel m_model;
    private readonly IConfigService m_configService;
    private readonly ICommandFactory m_commandFactory;
    private readonly ICommandHandler m_commandHandler;
    /// <summary>
    /// Optional: with null no analytics events are reported and the rest works the same.
    /// </summary>
    private readonly IAnalyticsService? m_analyticsService;
    /// <summary>
    /// Written only by CheckForChangedItems, so a direct write to rememberedItems does not show
    /// here until that method runs.
    /// </summary>
    private readonly ReactiveProperty<bool> m_isNeedConfirm = new(false);

    /// <summary>
    /// Seeds the working selection from the model, then follows the model's changes. The item list
    /// is not built here: avatarItems stays empty until one of the subscriptions below fires or a
    /// caller runs UpdateItemsList.
    /// </summary>
    public AvatarItemsHandler(IModel model, IConfigService configService, ICommandFactory commandFactory, ICommandHandler commandHandler,
        IAnalyticsService? analyticsService)
    {
        m_model = model;
        m_configService = configService;
        m_commandFactory = commandFactory;
        m_commandHandler = commandHandler;
        m_analyticsService = analyticsService;
        UpdateRememberedItems();
        // A replaced value in the model wins over an unconfirmed pick for the same part. The list
        // is rebuilt because its selected marks were computed from the earlier id.
        model.avatarSelectedItems.ObserveReplace().Subscribe(change =>
        {
            rememberedItems[change.Key] = change.NewValue;
            UpdateItemsList();
        });
        model.avatarSelectedItems.ObserveAdd().Subscribe(added => rememberedItems[added.Key] = added.Value);
        model.items.ObserveBatch().Subscribe(_ => UpdateItemsList());
        model.items.ObserveReset().Subscribe(_ => UpdateItemsList());
    }

    public ReactiveDictionary<BodyPart, string?> rememberedItems { get; } = new();

    public ReactiveCollection<AvatarItemFullData> avatarItems { get; } = new();

    public ReadOnlyReactiveProperty<bool> isNeedConfirm => m_isNeedConfirm;

    /// <summary>
    /// Joins each owned avatar item with its two configs through cId. An item lacking either config
    /// is logged and left out, so every entry in the list has both.
    /// </summary>
    public void UpdateItemsList()
    {
        var uiConfigs = m_configService.GetConfig<List<AvatarItemUIConfig>>(ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION);
        var itemConfigs = m_configService.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION);
        var list = new List<AvatarItemFullData>();
        foreach (var (id, item) in m_model.items)
        {
            // Types whose part sorts below HAIR are not avatar slots. The numeric order of
            // BodyPart therefore matters, here and in the loops from HAIR to LEG.
            var part = BodyPartExtensions.GetBodyPart(item?.type);
            if (item == null || part < BodyPart.HAIR)
                continue;
            // When the whole config list is missing this gives null too, so each avatar item is
            // logged and skipped and the list ends up empty.
            var ui = uiConfigs?.Find(c => c?.key == item.cId);
            if (ui == null)
            {
                LogService.LogError("Cant find avatart item UI config for " + item.cId, Sender);
                continue;
            }
            var config = itemConfigs?.Find(c => c?.id == item.cId);
            if (config == null)
            {
                LogService.LogError("Cant find avatar item config for " + item.cId, Sender);
                continue;
            }
            // The selected mark compares the item's own key, not its cId. With items "7" and "8"
            // sharing one cId and "7" remembered, only "7" is marked.
            list.Add(new AvatarItemFullData
            {
                m_id = id, m_itemUIConfig = ui, m_itemConfig = config, m_itemModel = item,
                m_isSelected = rememberedItems.TryGetValue(part, out var selected) && selected == id,
            });
        }
        // one batch: the item grids redraw once per update, not once per item
        avatarItems.Clear();
        avatarItems.AddRange(list);
    }

    public void SelectItem(AvatarSelectItemData data)
    {
        // written even when unchanged: the avatar rebuilds the part on every write
        rememberedItems[data.m_bodyPart] = data.m_itemId;
        // The flag and the selected marks are both computed from rememberedItems, so these two
        // calls must follow the write.
        CheckForChangedItems();
        UpdateItemsList();
    }

    /// <summary>
    /// Copies the model's entries over the working ones. Parts the model does not hold keep their
    /// working value, and neither the flag nor the list is refreshed, which is left to the caller.
    /// </summary>
    public void UpdateRememberedItems()
    {
        foreach (var (part, id) in m_model.avatarSelectedItems)
            rememberedItems[part] = id;
    }

    /// <summary>
    /// Compares the working selection with the model's, part by part, and publishes the result.
    /// With "12" worn as HAIR in the model and "15" in the working copy, the first pass of the loop
    /// finds the difference and ends it.
    /// </summary>
    public void CheckForChangedItems()
    {
        var model = m_model.avatarSelectedItems;
        // Different sizes already settle it, and this also catches an extra entry for a part
        // outside the loop's range.
        var changed = model.Count != rememberedItems.Count;
        for (var part = BodyPart.HAIR; !changed && part <= BodyPart.LEG; part++)
        {
            // A part absent from the model leaves server null. The comparison is exact, so null
            // and an empty string count as different, and a part absent from the working copy
            // counts as changed.
            model.TryGetValue(part, out var server);
            changed = !rememberedItems.TryGetValue(part, out var working) || !string.Equals(working, server, StringComparison.Ordinal);
        }
        m_isNeedConfirm.Value = changed;
    }

    /// <summary>
    /// Sends the whole working selection, not just the parts that differ. If the command fails, the
    /// working copy and the flag stay as they are, so the player's picks are kept and can be
    /// confirmed again.
    /// </summary>
    public void ConfirmSelectedItemsChanges()
    {
        var slots = new List<AvatarSlotData>();
        foreach (var (part, id) in rememberedItems)
        {
            if (part >= BodyPart.HAIR)
                slots.Add(new AvatarSlotData(id!, part.ConvertToString()));
        }

        // Taken before the command is sent, because the model may hold the new selection by the
        // time the callback runs. ToHashSet copies the ids now; a lazy query would read the model
        // later and could find nothing new to report.
        var old = m_model.avatarSelectedItems.Values.Where(v => !string.IsNullOrEmpty(v)).ToHashSet();
        m_commandHandler.HandleCommand(m_commandFactory.CreateSetAvatarSlotsCommand(slots), command =>
        {
            if (command is not SetAvatarSlotsCommand sent)
            {
                LogService.LogError("Cant cast to SetAvatarSlotsCommand", Sender);
                return;
            }
            if (!sent.restSuccess)
            {
                LogService.LogError("Can`t change slots, because of error: " + sent.errorMessage, Sender);
                return;
            }
            // Reports only ids that were not worn before. If "5" and "7" were worn and the slots
            // now hold "5" and "9", one event is sent, for "9".
            foreach (var slot in slots.Where(s => !string.IsNullOrEmpty(s.itemId) && !old.Contains(s.itemId)))
            {
                if (m_model.items.TryGetValue(slot.itemId, out var item))
                    m_analyticsService?.AvatarItemEquipped(item.cId, 1);
                else
                    LogService.LogError("Cant find item with id " + slot.itemId + " on model", Sender);
            }
            // Takes the model's selection as the new baseline, then recomputes the flag against
            // it; the other order would compare the old working copy.
            UpdateRememberedItems();
            CheckForChangedItems();
        });
    }

    /// <summary>Puts the first owned item of each required slot that is empty into the working selection, and confirms
    /// when any was filled.</summary>
    public void FillEmptyAvatarSlots()
    {
        var settings = m_configService.GetConfig<AvatarSettingsConfig>(ConfigsNames.AVATAR_SETTINGS_CONFIGURATION);
        var filled = false;
        // Without settings there are no required parts, so nothing is filled and nothing is sent.
        foreach (var part in settings?.requiredBodyParts ?? new List<BodyPart>())
        {
            // Emptiness is judged by the model's selection, not by the working copy.
            if (m_model.avatarSelectedItems.TryGetValue(part, out var worn) && !string.IsNullOrEmpty(worn))
                continue;
            // Searches the built list, so UpdateItemsList must have run before this method, or no
            // item is found for any part. Which item comes first follows the order of the model's
            // items.
            var item = avatarItems.FirstOrDefault(i => BodyPartExtensions.GetBodyPart(i.m_itemModel?.type) == part);
            if (item == null)
            {
                LogService.LogError(string.Format("Cant find item for part {0}", part.ToString()), Sender);
                continue;
            }
            rememberedItems[part] = item.m_id;
            filled = true;
        }
        // One command covers all the filled parts, together with whatever else the working
        // selection holds.
        if (filled)
            ConfirmSelectedItemsChanges();
    }

    public void CancelSelectedItemsChanges()
    {
        // Writes each part even where the model has no entry, so that a picked item is replaced by
        // an empty string instead of staying in the working copy.
        for (var part = BodyPart.HAIR; part <= BodyPart.LEG; part++)
            rememberedItems[part] = m_model.avatarSelectedItems.TryGetValue(part, out var id) ? id : "";
        CheckForChangedItems();
        UpdateItemsList();
    }

    /// <summary>
    /// Nothing changes locally until the server has accepted the command; a failure is only logged.
    /// </summary>
    public void SetItemFavoriteStatus(AvatarFavoriteItemData data) =>
        m_commandHandler.HandleCommand(m_commandFactory.CreateSetAvatarItemFavoriteStatusCommand(data), command =>
        {
            if (command is not SetAvatarItemFavoriteStatusCommand sent)
            {
                LogService.LogError("Cant cast to SetAvatarItemFavoriteStatusCommand", Sender);
                return;
            }
            if (!sent.restSuccess)
            {
                LogService.LogError("Can`t mark item as favorite, because of error: " + sent.errorMessage, Sender);
                return;
            }
            // Rebuilt on success so that observers of avatarItems receive the updated item.
            UpdateItemsList();
            if (m_model.items.TryGetValue(data.itemId, out var item))
                m_analyticsService?.AvatarItemFavorite(item.cId, 1, data.isFavorite);
            else
                LogService.LogError("Cant find item with id " + data.itemId + " on model", Sender);
        });
}

/// <summary>
/// The avatar: the owned items, the working selection the customisation edits and the avatar previews, whether it
/// needs confirming, the customisation filter, and the avatar's animation requests.
/// </summary>
public sealed class AvatarViewModel : ViewModel
{
    public const string AVATAR_TUTORIAL_ID = "avatar_tutor";
    /// <summary>
    /// Tutorial steps during which the avatar still counts as not configured; ComputeConfigured
    /// treats any other step as configured.
    /// </summary>
    private static readonly string[] UnconfiguredSteps = ["start", "open_custom_avatar_screen"];

    private readonly IUIService m_uiService;
    private readonly AvatarFilterHandler m_avatarCustomizationFilterHandler = new();
    private readonly AvatarFilterHandler m_avatarInventoryFilterHandler = new();
    private readonly IAvatarItemsHandler m_avatarItemsHandler;
    private readonly IAvatarAnimationHandler m_avatarAnimationHandler;
    private readonly ReactiveProperty<bool> m_isAvatarConfigured = new(true);
    private readonly ReactiveProperty<int> m_selectedCustomizationFilter = new(AvatarFilterHandler.ALL_FILTER);
    /// <summary>
    /// Starts true, so the loading state holds until false arrives through setAvatarLoadingCommand.
    /// </summary>
    private readonly ReactiveProperty<bool> m_needShowAvatarLoading = new(true);

    public AvatarViewModel(IModel model, IConfigService configService, IUIService uiService, IFetchService? fetchService,
        ICommandFactory commandFactory, ICommandHandler commandHandler, IAnalyticsService? analyticsService)
        : base(model)
    {
        m_uiService = uiService;
        m_avatarItemsHandler = new AvatarItemsHandler(model, configService, commandFactory, commandHandler, analyticsService);
        m_avatarAnimationHandler = new AvatarAnimationHandler(configService);
        // Republishes the customisation filter as a reactive property; the inventory filter has no
        // such property here.
        m_avatarCustomizationFilterHandler.onFilterChanged += filter => m_selectedCustomizationFilter.Value = filter;
        // The selection is updated before the animation event goes out, so whoever reacts to the
        // event finds the new item already in place.
        selectItemCommand.Subscribe(data =>
        {
            m_avatarItemsHandler.SelectItem(data);
            m_avatarAnimationHandler.SendNewItemEvent();
        });
        setItemFavoriteStatusCommand.Subscribe(m_avatarItemsHandler.SetItemFavoriteStatus);
        confirmSelectedItemsChangesCommand.Subscribe(_ => m_avatarItemsHandler.ConfirmSelectedItemsChanges());
        cancelSelectedItemsChangesCommand.Subscribe(_ => m_avatarItemsHandler.CancelSelectedItemsChanges());
        selectCustomizationFilterCommand.Subscribe(m_avatarCustomizationFilterHandler.SelectFilter);
        selectInventoryFilterCommand.Subscribe(m_avatarInventoryFilterHandler.SelectFilter);
        avatarClickedCommand.Subscribe(_ => m_uiService.Open(Controllers.AVATAR_CONTROLLER, Windows.AVATAR_CUSTOMIZATION_SCREEN));
        setAvatarLoadingCommand.Subscribe(loading => m_needShowAvatarLoading.Value = loading);
        changeStateCommand.Subscribe(m_avatarAnimationHandler.ChangeState);
        onDefaultAnimationStartCommand.Subscribe(_ => m_avatarAnimationHandler.DefaultAnimationStartHandler());
        playNewItemsConfirmedAnimationCommand.Subscribe(_ => m_avatarAnimationHandler.SendItemsConfirmedEvent());
        // The tutorial entries are looked up once, so they must be in the model before this view
        // model is created for their later changes to be followed.
        if (model.tutorialsFinishStates.TryGetValue(AVATAR_TUTORIAL_ID, out var finished))
            finished.Subscribe(_ => ComputeConfigured());
        if (model.tutorialsSteps.TryGetValue(AVATAR_TUTORIAL_ID, out var step))
            step.Subscribe(_ => ComputeConfigured());
        // Gives a computed value even when the model has neither entry and nothing was subscribed.
        ComputeConfigured();
    }

    /// <summary>
    /// These expose the handler's own collections and flag, so observers see its changes directly
    /// and must edit through the commands.
    /// </summary>
    public IReadOnlyReactiveCollection<AvatarItemFullData> avatarItems => m_avatarItemsHandler.avatarItems;
    public IReadOnlyReactiveDictionary<BodyPart, string?> avatarRememberedItems => m_avatarItemsHandler.rememberedItems;
    public ReadOnlyReactiveProperty<bool> isNeedConfirm => m_avatarItemsHandler.isNeedConfirm;
    public ReadOnlyReactiveProperty<bool> isAvatarConfigured => m_isAvatarConfigured;
    public ReadOnlyReactiveProperty<int> selectedCustomizationFilter => m_selectedCustomizationFilter;
    public ReadOnlyReactiveProperty<bool> needShowAvatarLoading => m_needShowAvatarLoading;

    /// <summary>The model's selection itself.</summary>
    public IReadOnlyDictionary<BodyPart, string> selectedItems => model.avatarSelectedItems;

    public ReactiveCommand<AvatarSelectItemData> selectItemCommand { get; } = new();
    public ReactiveCommand<AvatarFavoriteItemData> setItemFavoriteStatusCommand { get; } = new();
    public ReactiveCommand<Unit> confirmSelectedItemsChangesCommand { get; } = new();
    public ReactiveCommand<Unit> cancelSelectedItemsChangesCommand { get; } = new();
    public ReactiveCommand<int> selectCustomizationFilterCommand { get; } = new();
    public ReactiveCommand<int> selectInventoryFilterCommand { get; } = new();
    public ReactiveCommand<Unit> avatarClickedCommand { get; } = new();
    public ReactiveCommand<bool> setAvatarLoadingCommand { get; } = new();
    public ReactiveCommand<string> changeStateCommand { get; } = new();
    public ReactiveCommand<Unit> onDefaultAnimationStartCommand { get; } = new();
    public ReactiveCommand<Unit> playNewItemsConfirmedAnimationCommand { get; } = new();
    public ReactiveCommand<AvatarAnimationEventData> animationEventCommand => m_avatarAnimationHandler.animationEventCommand;
    public ReactiveCommand<AnimationBoolData> setAnimationBoolCommand => m_avatarAnimationHandler.setAnimationBoolCommand;

    /// <summary>
    /// A finished tutorial settles it whatever the step. Otherwise the step decides: "start" gives
    /// false, while a step outside UnconfiguredSteps gives true.
    /// </summary>
    private void ComputeConfigured()
    {
        var finished = model.tutorialsFinishStates.TryGetValue(AVATAR_TUTORIAL_ID, out var done) && done.Value;
        // With no step entry "finish" is used, which is not among UnconfiguredSteps, so a player
        // without this tutorial counts as configured.
        var stepId = model.tutorialsSteps.TryGetValue(AVATAR_TUTORIAL_ID, out var step) ? step.Value : "finish";
        m_isAvatarConfigured.Value = finished || !UnconfiguredSteps.Contains(stepId);
    }
}
