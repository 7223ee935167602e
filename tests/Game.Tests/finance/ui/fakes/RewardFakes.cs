/*
 * Provides in-memory doubles for the finance processor, the resource naming service, the asset and
 * adaptive item services and the notice controller. Grants leave text lines, while delegates set
 * by the test decide how long a grant runs, whether a price is affordable and how it is paid.
 * Names, view ids and sprites are computed from the id asked for, so a test can predict them
 * without loading assets. A notice made during a grant goes to the caller's collector, and the
 * notice controller writes its name to the list it was given. Many members outside these paths
 * throw NotSupportedException.
 */
using System.Numerics;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Composition;
using Platform.Scenes;

namespace GameLib.Client.Tests.Finance.UI;

/// <summary>Grants by writing lines; labels are the reward's text form; processors come from <see cref="Processors"/>.</summary>
public sealed class FakeFinanceProcessor : IFinanceProcessor
{
    /// <summary>
    /// Each entry has the form "grant", the reward's text, then "quiet" or "notify", in the order
    /// the grants were started.
    /// </summary>
    public List<string> Calls { get; } = new();

    public Dictionary<Type, IRewardProcessor> Processors { get; } = new();

    /// <summary>Runs for each grant; a pending task keeps the grant running.</summary>
    public Func<IReward, Task>? OnGrant { get; set; }

    /// <summary>When set, a grant with notices on and a collector given leaves one <see cref="NamedNotice"/> in it.</summary>
    public bool CollectsNotices { get; set; }

    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }

    public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }

    /// <summary>
    /// Works in a fixed order: the line is written, the notice is collected, then OnGrant runs. A
    /// delegate that throws or stays pending therefore still leaves its line and notice behind. The
    /// purchase flag and the purchase info have no effect here.
    /// </summary>
    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info)
    {
        // Only options that explicitly turn notices off count as quiet; null options count as
        // "notify", and the notice condition below follows the same rule.
        Calls.Add("grant " + reward + (options is { NotifyEnabled: false } ? " quiet" : " notify"));
        if (CollectsNotices && noticeCollector != null && options is not { NotifyEnabled: false })
            noticeCollector.AddNotice(new NamedNotice("opening " + reward));
        // With no delegate set, the grant completes at once.
        var grant = OnGrant?.Invoke(reward) ?? Task.CompletedTask;
        // Landed is called only for a grant that has already finished without error. A pending or
        // faulted task is returned with no continuation attached, so a test that completes the
        // task later gets no Landed call from here.
        if (grant.IsCompletedSuccessfully)
            global::Client.Core.SavingHold.Landed();
        return grant;
    }

    /// <summary>
    /// The lookup uses the reward's exact runtime type, so an entry registered for a base class or
    /// an interface is not found for a derived reward. A missing entry throws with the type's name
    /// as the message.
    /// </summary>
    public IRewardProcessor GetPublicProcessor(IReward reward) =>
        Processors.TryGetValue(reward.GetType(), out var processor) ? processor : throw new IndexOutOfRangeException(reward.GetType().Name);

    /// <summary>
    /// Puts the options in front of the reward's text, so a test can see from the label alone which
    /// options the caller asked for.
    /// </summary>
    public string GetLabel(IReward reward, LabelOptions options) => options + ":" + reward;

    public string GetLabel(IPrice price, LabelOptions options) => price.ToString()!;

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;
    public void ResolveProcessors(IResolver container) => throw new NotSupportedException();
    public void RemoveProcessors(IResolver container) => throw new NotSupportedException();
    /// <summary>
    /// Maps a resource to the combined delegate of its watchers. A value may be null, which means
    /// that watchers were removed and none is left.
    /// </summary>
    private readonly Dictionary<GameResourceId, ResourceChangedHandler?> _changed = new();

    /// <summary>Tells the watchers of <paramref name="id"/> its new balance.</summary>
    public void RaiseChanged(GameResourceId id, BigInteger amount)
    {
        // Two cases stay silent: an id that was never watched has no entry, and an id whose last
        // watcher left has a null one.
        if (_changed.TryGetValue(id, out var handler))
            handler?.Invoke(id, amount);
    }

    /// <summary>
    /// Combining with null gives the handler itself, so the first watcher needs no special case.
    /// Adding A and then B makes RaiseChanged call A before B, and adding A twice calls it twice.
    /// </summary>
    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) =>
        _changed[id] = (_changed.TryGetValue(id, out var h) ? h : null) + handler;

    /// <summary>
    /// Removing the last handler leaves the key with a null value, and so does removing a handler
    /// from an id that was never watched; neither throws.
    /// </summary>
    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) =>
        _changed[id] = (_changed.TryGetValue(id, out var h) ? h : null) - handler;
    public void AddResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
    public void RemoveResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
    // subscribing reports the current value at once, as the processor does; nothing changes later
    public void SubscribeEnoughChanged(IPrice price, Action<bool> action) => action(Enough?.Invoke(price) ?? true);
    /// <summary>
    /// Nothing has to be undone, because the subscribe method calls the action once and keeps no
    /// reference to it.
    /// </summary>
    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action) { }
    /// <summary>Answers <see cref="IsEnough"/>; unset, the question is not expected.</summary>
    public Func<IPrice, bool>? Enough { get; set; }

    /// <summary>
    /// An unset Enough yields null and so throws here, whereas SubscribeEnoughChanged takes an
    /// unset Enough as true. A test whose code only subscribes can leave it unset.
    /// </summary>
    public bool IsEnough(IPrice price) => Enough?.Invoke(price) ?? throw new NotSupportedException();
    /// <summary>Pays a price; unset, paying is not expected.</summary>
    public Func<IPrice, Task>? OnPay { get; set; }

    /// <summary>
    /// The exception for an unset OnPay is thrown by the call itself and not carried in the
    /// returned task, so it appears even if the caller never awaits.
    /// </summary>
    public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info) => OnPay?.Invoke(price) ?? throw new NotSupportedException();
    public BankCategory GetCategory(IPrice? price) => throw new NotSupportedException();
}

/// <summary>Each resource "X" has the term "Resource/X", the default view "x_icon", the location view "x_campaign" and
/// a blue podium, the upgrade currency a pink one.</summary>
public sealed class FakeGameResources : IGameResourceService
{
    public string GetTerm(GameResourceId id) => "Resource/" + id;
    /// <summary>
    /// Lowercasing is culture-invariant, so the result does not depend on the machine's language; a
    /// Turkish culture would otherwise turn "I" into a dotless letter and change the id.
    /// </summary>
    public string GetDefaultViewId(GameResourceId id) => id.ToString().ToLowerInvariant() + "_icon";
    public string? GetDefaultViewIdFromLocation(GameResourceId id) => id.ToString().ToLowerInvariant() + "_campaign";
    public PodiumColors GetPodiumColor(GameResourceId id) => id == GameResourceId.UpgradeCurrency ? PodiumColors.Pink : PodiumColors.Blue;
    public void SetLocationViewId(DbEntityId id) => throw new NotSupportedException();
    public string FormatLabel(GameResourceId resourceId, double value, LabelOptions labelOptions) => throw new NotSupportedException();
    public string FormatLabel(GameResourceId resourceId, BigInteger value, LabelOptions labelOptions) => throw new NotSupportedException();
    public string GetSymbol(GameResourceId id) => throw new NotSupportedException();
    public Sprite? GetDefaultViewSprite(GameResourceId id) => throw new NotSupportedException();
    public Sprite? GetCurrencyViewSprite(GameResourceId id) => throw new NotSupportedException();
    public bool HasNotice(GameResourceId id) => throw new NotSupportedException();
    public void CheckResource(GameResourceId id) => throw new NotSupportedException();
}

/// <summary>Sprites named after their id; an adaptive sprite is "id@location"; an empty id throws as the real one does.</summary>
public sealed class FakeAdaptiveItems : IAssetProvider, ILocationAdaptiveItemsService
{
    /// <summary>
    /// Keyed by the string given to LoadAsync. Fill it before the code under test loads, because a
    /// missing key throws KeyNotFoundException.
    /// </summary>
    public Dictionary<string, SceneObject> Templates { get; } = new();

    /// <summary>Templates found by the "IconReward" label.</summary>
    public List<SceneObject> Labelled { get; } = new();

    /// <summary>
    /// Makes a new sprite for every call, so tests should tell sprites apart by name rather than by
    /// reference.
    /// </summary>
    public static Sprite MakeSprite(string name) => new(name, default, new Platform.Rect(0, 0, 100, 100));

    public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location)
    {
        // Without this check an empty id would give a sprite named "@" plus the location, and a
        // caller that forgot its id would go unnoticed.
        if (string.IsNullOrEmpty(spriteId))
            throw new ArgumentException("empty sprite id");
        return MakeSprite(spriteId + "@" + location);
    }

    public Sprite? GetSprite(string key) => MakeSprite(key);

    /// <summary>
    /// The cast goes through object because T is only known to be a class; asking for a type the
    /// template does not have throws InvalidCastException. The category plays no part.
    /// </summary>
    public Task<T> LoadAsync<T>(string key, string category) where T : class => Task.FromResult((T)(object)Templates[key]);

    /// <summary>
    /// The labels are not compared: the whole Labelled list comes back for any of them. ToList
    /// makes a copy, so later additions to Labelled do not change a result already handed out, and
    /// an entry of another type throws here.
    /// </summary>
    public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class =>
        Task.FromResult((IReadOnlyList<T>)Labelled.Cast<T>().ToList());

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;
    public Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class => throw new NotSupportedException();
    public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();
    public Task PreloadAsync(string[]? keys) => throw new NotSupportedException();
    public SceneObject? GetSkeletonAnimation(string key) => throw new NotSupportedException();
    public void Unload(string key) => throw new NotSupportedException();
    public bool IsKeyValid<T>(string key) => throw new NotSupportedException();
    public void Dispose()
    {
    }

    public Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) => throw new NotSupportedException();
    public string GetPrefabName(DbEntityId id, LocationItemsType location) => throw new NotSupportedException();
    public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) => throw new NotSupportedException();
    public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => throw new NotSupportedException();
    public string GetTerm(DbEntityId termId, LocationItemsType location) => throw new NotSupportedException();
    public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => throw new NotSupportedException();
    /// <summary>
    /// Gives the term id back unchanged for every location, so a test can compare texts with the id
    /// itself.
    /// </summary>
    public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => termId;
    public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => throw new NotSupportedException();
    public void InitAllLocationAdaptiveData() => throw new NotSupportedException();
    public void InitCampaignAdaptiveData() => throw new NotSupportedException();
}

/// <summary>A notice known by its name.</summary>
public sealed record NamedNotice(string Name) : INotice
{
    public bool CheckHideBank() => false;

    /// <summary>
    /// Replaces the text a record generates, which would read "NamedNotice { Name = ... }", so that
    /// recorded lines hold the bare name.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>Shows each notice by writing its name to <see cref="Lines"/>.</summary>
public sealed class RecordingNoticeController(List<string> lines) : GameLib.Client.Tests.Finance.NoticeControllerStub
{
    /// <summary>
    /// Keeps the caller's own list and not a copy. Handing the same list to other recorders gives
    /// one common order of events.
    /// </summary>
    public List<string> Lines { get; } = lines;

    public override Task NotifyAsync(INotice notice)
    {
        // For a notice collected by FakeFinanceProcessor the line reads "show opening" followed by
        // the reward's text.
        Lines.Add("show " + notice);
        return Task.CompletedTask;
    }
}
