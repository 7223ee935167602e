/*
 * Turns a golden-pass reward list, the current day and the claimed flags into slot models, and
 * spawns slot and progress-segment widgets from asset templates. The slot factory works on a
 * single track per call, so the free and golden tracks each need their own call before
 * SlotPairModel can join them by day. InitializeAsync must finish before slot widgets are
 * requested, while building models needs no template. The segment factory keeps no template and
 * loads it on each GetSegments call. Day indexes are zero-based, and only the progress texts shift
 * them into displayed numbers.
 */
using System.Globalization;
using Client.Bonuses.Daily;
using Client.Managers.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Assets;
using Platform.Scenes;

namespace Client.Bonuses.GoldenPass;

/// <summary>One slot of a golden-pass day: free or golden.</summary>
public sealed class GoldPassSlotViewModel
{
    public GoldPassSlotViewModel(Sprite? icon, string txtRewardValue, SlotActiveType type, int id)
    {
        Icon = icon;
        TxtRewardValue = txtRewardValue;
        Type = type;
        Id = id;
    }

    public Sprite? Icon { get; }

    public string TxtRewardValue { get; }

    /// <summary>
    /// Settable, so the state can change in place; a widget shows the change only after SetupSlot
    /// runs on this model again.
    /// </summary>
    public SlotActiveType Type { get; set; }

    /// <summary>The slot's day index.</summary>
    public int Id { get; set; }

    /// <summary>
    /// Receives the slot's Id. The widget reads this at the moment of the click, so a handler
    /// assigned after SetupSlot still runs, and null makes the click do nothing.
    /// </summary>
    public Action<int>? RewardClick { get; set; }
}

/// <summary>One row of the golden-pass list: the day's two slots and the progress segment drawn past it.</summary>
public sealed class SlotPairModel
{
    public SlotPairModel(GoldPassSlotViewModel freeSlotViewModel, GoldPassSlotViewModel goldSlotViewModel, ProgressBarSegmentModel progressBarSegmentModel,
        int id, bool active, bool last, bool preLast)
    {
        FreeSlotViewModel = freeSlotViewModel;
        GoldSlotViewModel = goldSlotViewModel;
        ProgressBarSegmentModel = progressBarSegmentModel;
        Id = id;
        Active = active;
        Last = last;
        PreLast = preLast;
        // The handlers are copied here, so one assigned to a slot model later doesn't reach these
        // two properties, though that slot's widget will call it.
        FreeRewardClick = freeSlotViewModel.RewardClick;
        GoldRewardClick = goldSlotViewModel.RewardClick;
    }

    public GoldPassSlotViewModel FreeSlotViewModel { get; }

    public GoldPassSlotViewModel GoldSlotViewModel { get; }

    public ProgressBarSegmentModel ProgressBarSegmentModel { get; }

    public int Id { get; }

    /// <summary>The day lies before the current day.</summary>
    public bool Active { get; }

    /// <summary>
    /// The row widget hides the whole progress segment when this is set, since no day follows.
    /// </summary>
    public bool Last { get; }

    /// <summary>
    /// Marks the row whose segment also carries the end badge with the last day's number.
    /// </summary>
    public bool PreLast { get; }

    public Action<int>? FreeRewardClick { get; }

    public Action<int>? GoldRewardClick { get; }
}

public sealed record ProgressBarSegmentModel(bool State, string Text);

public interface IGoldenPassSlotViewFactory
{
    GoldPassSlotWidget GetSlotWidget(GoldPassSlotViewModel model, bool isGold);

    GoldPassSlotViewModel[] GetSlotModels(DailyBonusRewardListDefinition def, int currentDay, bool[] data, bool isGold, bool goldenPassPurchased);

    GoldPassSlotWidget[] GetSlotWidgets(GoldPassSlotViewModel[] models, bool isGold);
}

/// <summary>Slot models of a golden-pass track, and pooled slot widgets from the free and golden templates.</summary>
public sealed class GoldenPassSlotViewFactory : IGoldenPassSlotViewFactory, IAsyncInitializable
{
    public const string FreeSlotTemplate = "SlotFree";
    public const string GoldSlotTemplate = "SlotGolden";
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private SceneObject? _free;
    private SceneObject? _gold;

    public GoldenPassSlotViewFactory(IAssetProvider assetProvider, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor)
    {
        _assetProvider = assetProvider;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
    }

    /// <summary>
    /// Keeps both templates for later spawns. They load one after the other, so free widgets can
    /// already be spawned while golden ones still throw.
    /// </summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        _free = await _assetProvider.LoadAsync<SceneObject>(FreeSlotTemplate, AssetCategory);
        _gold = await _assetProvider.LoadAsync<SceneObject>(GoldSlotTemplate, AssetCategory);
    }

    /// <exception cref="InvalidOperationException">Before the templates are loaded.</exception>
    public GoldPassSlotWidget GetSlotWidget(GoldPassSlotViewModel model, bool isGold)
    {
        ArgumentNullException.ThrowIfNull(model);
        var template = (isGold ? _gold : _free) ?? throw new InvalidOperationException("The golden-pass slot templates are not loaded");
        var widget = template.Spawn()!.SceneObject.GetComponent<GoldPassSlotWidget>()!;
        widget.SetupSlot(model);
        return widget;
    }

    /// <summary>
    /// Keeps the order of the models; an empty array gives an empty result even before the
    /// templates are loaded.
    /// </summary>
    public GoldPassSlotWidget[] GetSlotWidgets(GoldPassSlotViewModel[] models, bool isGold) =>
        models.Select(m => GetSlotWidget(m, isGold)).ToArray();

    /// <summary>
    /// Makes one model per reward, with the array index as both day and Id. The claimed flags may
    /// be fewer than the rewards, because GetSlotType reads a missing flag as unclaimed.
    /// </summary>
    public GoldPassSlotViewModel[] GetSlotModels(DailyBonusRewardListDefinition def, int currentDay, bool[] data, bool isGold, bool goldenPassPurchased)
    {
        ArgumentNullException.ThrowIfNull(def);
        ArgumentNullException.ThrowIfNull(data);
        var models = new GoldPassSlotViewModel[def.Rewards.Length];
        for (var i = 0; i < models.Length; i++)
        {
            var reward = def.Rewards[i];
            models[i] = new GoldPassSlotViewModel(GetSprite(reward), GetLabel(reward), GetSlotType(i, currentDay, data, isGold, goldenPassPurchased), i);
        }
        return models;
    }

    /// <summary>Closed for a golden slot without the pass, waiting for a later day, claimed, or claimable now.</summary>
    public static SlotActiveType GetSlotType(int day, int currentDay, bool[] data, bool isGold, bool goldenPassPurchased)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The order of the checks matters: without the pass a golden slot is closed on every day,
        // even one whose flag is set. With currentDay 2 and data [true, false], a free slot gives
        // Received for day 0, Current for day 1, Current for day 2 because its index lies past the
        // flags, and NotReceived for day 3.
        if (isGold && !goldenPassPurchased)
            return SlotActiveType.Closed;
        if (currentDay < day)
            return SlotActiveType.NotReceived;
        return day < data.Length && data[day] ? SlotActiveType.Received : SlotActiveType.Current;
    }

    /// <summary>
    /// Null matches no type pattern and ends in the empty default, as does a reward of an unlisted
    /// type.
    /// </summary>
    public string GetLabel(IReward? reward) => reward switch
    {
        ManagersCardReward cards => "x" + cards.Amount.ToString(CultureInfo.InvariantCulture),
        ManagersCardAmountReward cards => "x" + cards.Amount.ToString(CultureInfo.InvariantCulture),
        GameResourceReward resource => "x" + resource.Amount.ToString(CultureInfo.InvariantCulture),
        GameResourceBigReward big => "x" + big.Amount.ToString(CultureInfo.InvariantCulture),
        ManagersByTypeCardReward cards => "x" + cards.Amount.ToString(CultureInfo.InvariantCulture),
        UpgradeCurrencyPerMinReward perMinute => "x" + _financeProcessor.GetLabel(perMinute, LabelOptions.NonRich),
        _ => "",
    };

    public Sprite? GetSprite(IReward? reward)
    {
        // A reward's own view id wins, and a chest without one falls back to the icon of its
        // definition. A chest missing from the configs, or one with no icon id, ends in null.
        if (!string.IsNullOrEmpty(reward?.ViewId))
            return _assetProvider.GetSprite(reward.ViewId);
        if (reward is ChestReward chest && _gameConfigs.TryGet<ChestDefinition>(chest.ChestId, out var row) && row.IconId != null)
            return _assetProvider.GetSprite(row.IconId);
        return null;
    }
}

public interface IProgressBarSegmentFactory
{
    Task<ProgressBarSegmentWidget[]> GetSegments(int count);

    ProgressBarSegmentModel[] GetModels(int length, int currentDay);
}

/// <summary>The progress segments drawn between the golden-pass days.</summary>
public sealed class ProgressBarSegmentFactory : IProgressBarSegmentFactory
{
    public const string SegmentTemplate = "ProgressBarSegment";

    private readonly IAssetProvider _assetProvider;

    public ProgressBarSegmentFactory(IAssetProvider assetProvider) => _assetProvider = assetProvider;

    /// <summary>
    /// Spawns the widgets without setting their state or text, which is left to the caller.
    /// </summary>
    public async Task<ProgressBarSegmentWidget[]> GetSegments(int count)
    {
        var template = await _assetProvider.LoadAsync<SceneObject>(SegmentTemplate, GoldenPassSlotViewFactory.AssetCategory);
        var segments = new ProgressBarSegmentWidget[count];
        for (var i = 0; i < count; i++)
            segments[i] = template.Spawn()!.SceneObject.GetComponent<ProgressBarSegmentWidget>()!;
        return segments;
    }

    public ProgressBarSegmentModel[] GetModels(int length, int currentDay)
    {
        // A negative length gives an empty array instead of an exception. Length 3 with currentDay
        // 1 gives (true, "2"), (true, "3") and (false, "4"): each text is the displayed number of
        // the day after index i.
        var models = new ProgressBarSegmentModel[Math.Max(0, length)];
        for (var i = 0; i < models.Length; i++)
            models[i] = new ProgressBarSegmentModel(currentDay >= i, (i + 2).ToString(CultureInfo.InvariantCulture));
        return models;
    }
}
