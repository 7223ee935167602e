/*
 * Supplies the in-memory doubles that the event tests hand to the controllers and screens.
 * FakeFinance records grants and payments, and FakeRewardGroup sends a batch through its
 * Processor, so a failure set on the finance fake surfaces from the batch too. The stubs, except
 * RateUs, answer by member name and throw NotSupportedException for a name they don't list, so a
 * call nobody planned for fails the test. A test reads calls back from the lists it passes in or
 * from the fakes' own lists.
 */
using Client.Badges.Tests;
using GameLib.Client.Adaptive;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.RateUs;
using GameLib.UI;

namespace GameLib.Client.Events.Tests;

public sealed class FakeTags : IGameTagsModel
{
    private readonly HashSet<GameTag> _on = new();

    public event Action? TagsChanged;

    public IEnumerable<GameTag> ActiveTags => [];

    public bool Has(GameTag tag) => _on.Contains(tag);

    public void Set(GameTag tag, bool enabled)
    {
        // HashSet.Add and Remove return whether the set changed, so TagsChanged fires on a real
        // change only: switching on a tag that is already on raises nothing.
        if (enabled ? _on.Add(tag) : _on.Remove(tag))
            TagsChanged?.Invoke();
    }
}

/// <summary>Grants by recording; a reward listed in <see cref="Failing"/> throws instead.</summary>
internal sealed class FakeFinance
{
    public List<IReward> Granted { get; } = new();

    public HashSet<IReward> Failing { get; } = new();

    public List<IPrice> Paid { get; } = new();

    public TaskCompletionSource? PaymentGate { get; set; }

    /// <summary>
    /// Each read builds a new stub, but they all write to this object's lists, so it doesn't matter
    /// which one a caller holds.
    /// </summary>
    public IFinanceProcessor Processor => Stub<IFinanceProcessor>.Create((name, args) => name switch
    {
        "ProcessAsync" when args[0] is IReward reward => Grant(reward),
        "ProcessAsync" when args[0] is IPrice price => Pay(price),
        "GetLabel" => args[0]?.ToString() ?? "",
        "AddResourceChanged" or "RemoveResourceChanged" or "SubscribeEnoughChanged" or "UnsubscribeEnoughChanged" => null,
        "IsEnough" => true,
        _ => throw new NotSupportedException(name),
    });

    public bool PaymentFails { get; set; }

    /// <summary>Called as each reward is granted, before it fails or lands.</summary>
    public Action<IReward>? Granting { get; set; }

    private Task Grant(IReward reward)
    {
        Granting?.Invoke(reward);
        // The failure comes back as a faulted task, not as a direct throw, so the caller meets it
        // on awaiting; Granted stays without the reward.
        if (Failing.Contains(reward))
            return Task.FromException(new InvalidOperationException("store down"));
        Granted.Add(reward);
        return Task.CompletedTask;
    }

    private async Task Pay(IPrice price)
    {
        if (PaymentGate != null)
            await PaymentGate.Task;
        // Checked after the gate, so a test can still decide the outcome while the payment hangs.
        if (PaymentFails)
            throw new InvalidOperationException("purchase declined");
        Paid.Add(price);
    }
}

/// <summary>Grants every reward of the group through <see cref="FakeFinance"/>, failing as it fails.</summary>
internal sealed class FakeRewardGroup(FakeFinance finance) : IRewardGroupHelper
{
    public async Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
        Action? onRewarded, bool separateAdditional)
    {
        foreach (var reward in rewards)
        {
            // Rewards go one at a time: the first failure leaves the loop, earlier grants stay
            // recorded, and onRewarded isn't called.
            await finance.Processor.ProcessAsync(reward, isPurchased, null, null, null);
            global::Client.Core.SavingHold.Reached("batch reward granted");
        }
        onRewarded?.Invoke();
        global::Client.Core.SavingHold.Reached("batch marked");
    }
}

internal static class EventStubs
{
    public static ILocationAdaptiveItemsService Adaptive() => Stub<ILocationAdaptiveItemsService>.Create((name, args) => name switch
    {
        "InitAllLocationAdaptiveData" => null,
        "GetTranslationAdaptiveTextOrDefault" => args[0],
        _ => throw new NotSupportedException(name),
    });

    public static IScreenManager Screens(List<string>? shown = null) => Stub<IScreenManager>.Create((name, args) =>
    {
        // Logged before the switch as method and type name: ShowAsync with typeof(X) gives
        // "ShowAsync:X", and without a Type argument nothing follows the colon.
        shown?.Add(name + ":" + ((args.Length > 0 ? args[0] as Type : null)?.Name ?? ""));
        return name switch
        {
            "ShowAsync" or "HideAsync" => Task.CompletedTask,
            "get_Stack" => Array.Empty<IUIScreenBase>(),
            "IsInStack" => false,
            "IsAnimationInProgress" => false,
            "get_TopScreen" => null,
            "Register" or "Unregister" => null,
            "get_IsAnyAnimInProgress" => false,
            _ => throw new NotSupportedException(name),
        };
    });

    public static INoticeController Notices() => Stub<INoticeController>.Create((name, _) => name switch
    {
        "DequeueAllAsync" => Task.CompletedTask,
        "get_IsNoticeVisible" => false,
        _ => throw new NotSupportedException(name),
    });

    public static IRateUsController RateUs(List<string> calls) => Stub<IRateUsController>.Create((name, _) =>
    {
        calls.Add(name);
        return Task.CompletedTask;
    });
}
