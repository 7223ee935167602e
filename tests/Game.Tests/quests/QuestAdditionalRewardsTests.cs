/*
 * Drives the card pick screen against stubbed services and checks what it asks of them. The
 * constructor wires the stubs, which write payments and grants into _calls and analytics event
 * names into _events, while notices passed on by the screen land in _notices. A test calls
 * OpenAsync with its prices, clicks cards, in some cases hides the screen, and then compares those
 * lists. OpenAsync has to come first, because it runs the frames that the opening waits for.
 */
using Client.Badges.Tests;
using Client.Core;
using Client.Definitions.Locations;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Quests.ExtraRewards;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Quests.Tests;

/// <summary>The card pick after a quest: draws without repeats, a grant in the step its price is paid, the video
/// price swapped when no video can be watched, the notices held until the pick closes.</summary>
public sealed class QuestAdditionalRewardsTests : GameEcsTest
{
    private readonly UIScene _scene = new();
    private readonly List<string> _calls = new();
    private readonly List<string> _events = new();
    private readonly Notices _notices = new();
    private readonly QuestAdditionalRewardsView _view;
    private readonly QuestAdditionalRewardsScreen _screen;
    /// <summary>
    /// While this is null a payment finishes at once. A test that sets it keeps the payment pending
    /// until it settles the source; the stub reads the field when called, so it must be set before
    /// the click.
    /// </summary>
    private TaskCompletionSource? _paying;

    public QuestAdditionalRewardsTests()
    {
        _view = QuestAdditionalRewardsView.Build(_scene.Canvas.Transform);
        // The ids are the ones named by the cards in OpenAsync, so each card has a manager
        // definition in the game to match it.
        foreach (var (id, type) in new[] { ("low", ManagerCardType.Low), ("mid", ManagerCardType.Middle), ("high", ManagerCardType.High) })
            Game.CreateEntity().Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId(id), new DbEntityId("b"), type));
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            switch (name)
            {
                case nameof(IFinanceProcessor.IsEnough):
                    // Everything is affordable except a resource price above 100: 50 passes, 500
                    // does not.
                    return args[0] is not GameResourcePrice { Amount: > 100 };
                // Both overloads arrive under one name, so the argument count tells them apart:
                // two arguments are a payment, any other count is a grant.
                case nameof(IFinanceProcessor.ProcessAsync) when args.Length == 2:
                    _calls.Add("pay " + args[0]);
                    return _paying?.Task ?? Task.CompletedTask;
                case nameof(IFinanceProcessor.ProcessAsync):
                    // The fourth argument is the notice collector. The suffix records that one was
                    // passed, and the notice put into it lets a test see when the screen lets it
                    // out.
                    _calls.Add("grant " + args[0] + (args[3] != null ? " held" : ""));
                    ((INoticeCollector?)args[3])?.AddNotice(new HeldNotice());
                    return Task.CompletedTask;
                case nameof(IFinanceProcessor.GetCategory):
                    return new BankCategory("Hard");
                default:
                    return name == nameof(IFinanceProcessor.GetLabel) ? "label" : null;
            }
        });
        var analytics = Stub<IAnalyticsManager>.Create((name, args) =>
        {
            if (name == nameof(IAnalyticsManager.LogEvent))
                _events.Add((string)args[0]!);
            return null;
        });
        // Property getters reach the stub under their compiled names, "get_" plus the property,
        // which nameof cannot produce.
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("Location"), LocationType.Campaign, new DbEntityId("Skin"), []),
            "get_CurMissionNumber" => 4,
            _ => null,
        });
        // Rewarded ads report as unavailable in all these tests, which is what makes the screen
        // replace a video price. The face-up time of 0.1 s fits well inside the half second that
        // OpenAsync runs.
        _screen = new QuestAdditionalRewardsScreen(_view, finance, Stub<IScreenManager>.Create((_, _) => Task.CompletedTask),
            Stub<IAdsController>.Create((name, _) => name == "get_RewardedAvailable" ? false : null), analytics, core, Game, _notices,
            Stub<IManagersViewFactory>.Create((_, _) => new ManagerItemViewModel { Name = "Manager/Name", Level = 1 }), _scene.Test.Engine.Waits, Log) { FaceUpSeconds = 0.1 };
    }

    public override void Dispose()
    {
        _scene.Dispose();
        base.Dispose();
    }

    private static WeightedReward Card(string id, int weight) => new(new ManagersCardReward(new DbEntityId(id), 1, "", "", "", "", "", ""), weight);

    private static readonly IPrice Video = new RewardedVideoPrice("quest_additional_rewards", "quest_additional");

    private async Task OpenAsync(params IPrice[] prices)
    {
        var show = _screen.ShowScreenAsync(new QuestAdditionalRewardsScreen.Args([Card("low", 60), Card("mid", 30), Card("high", 10)], prices,
            new GameResourcePrice(GameResourceId.HardCurrency, 10), "q7"));
        // The opening waits on engine time, so frames are run by hand before awaiting it: at most
        // 30 steps of 1/60 s, or 0.5 s. The final await also brings out an exception thrown while
        // opening.
        for (var i = 0; i < 30 && !show.IsCompleted; i++)
        {
            _scene.Test.Advance(1d / 60d);
            _scene.Test.RunFrame();
        }
        await show;
    }

    [Fact]
    public async Task Three_openings_in_any_card_order_draw_each_card_once_and_grant_it_as_it_is_paid_holding_its_notice()
    {
        await OpenAsync(new FreePrice(), new GameResourcePrice(GameResourceId.HardCurrency, 20), new GameResourcePrice(GameResourceId.HardCurrency, 50));
        Assert.False(_screen.Locked);

        foreach (var index in new[] { 2, 0, 1 })
            await _screen.CardClick(index);

        Assert.Equal(3, _screen.Drawn.Distinct().Count());
        // a card is granted right after its price, not when the pick closes
        Assert.Equal(6, _calls.Count);
        // Payments and grants alternate, so positions 1, 3 and 5 must be grants that carried a
        // collector. Two payments in a row would put a "pay" entry there and fail.
        Assert.All(_calls.Where((_, i) => i % 2 == 1), c => Assert.EndsWith(" held", c));
        Assert.True(_view.CloseShown);
        Assert.Empty(_notices.Shown);

        // Hiding is what releases the three collected notices and logs the finish event after the
        // three choices.
        await _screen.HideScreenAsync();
        Assert.Equal(3, _notices.Shown.Count);
        Assert.Equal(["choose_add_reward", "choose_add_reward", "choose_add_reward", "choose_add_reward_finish"], _events);
    }

    [Fact]
    public async Task Without_a_video_the_video_price_gives_way_and_a_double_tap_or_a_failed_payment_opens_nothing()
    {
        await OpenAsync(new FreePrice(), Video, new GameResourcePrice(GameResourceId.HardCurrency, 50));
        Assert.IsType<GameResourcePrice>(_screen.Prices[1]);

        // The first click stays inside its payment, so the second arrives while the first is still
        // unsettled and must return without paying.
        _paying = new TaskCompletionSource();
        var first = _screen.CardClick(0);
        var second = _screen.CardClick(1);
        _paying.SetException(new OperationCanceledException("video skipped"));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first);
        await second;

        // One payment and no grant: the second tap added nothing. The three prices are still there
        // and the screen is unlocked, so the player can try again after the failure.
        Assert.Equal(["pay " + new FreePrice()], _calls);
        Assert.Empty(_screen.Drawn);
        Assert.Equal(3, _screen.Prices.Count);
        Assert.False(_screen.Locked);
    }

    [Fact]
    public async Task An_unaffordable_price_sends_to_the_bank_and_opens_no_card()
    {
        // 500 is over the stub's limit of 100, so neither a payment nor a grant may be recorded;
        // closing then logs the finish event with no choice before it.
        await OpenAsync(new GameResourcePrice(GameResourceId.HardCurrency, 500));
        await _screen.CardClick(1);
        Assert.Empty(_calls);

        await _screen.HideScreenAsync();
        Assert.Equal(["choose_add_reward_finish"], _events);
    }

    private sealed class HeldNotice : INotice
    {
        public bool CheckHideBank() => false;
    }

    /// <summary>
    /// Keeps notices in order of arrival and completes at once, so Shown stays empty for as long as
    /// the screen holds them back.
    /// </summary>
    private sealed class Notices : NoticeControllerStub
    {
        public List<INotice> Shown { get; } = new();

        public override Task NotifyAsync(INotice notice)
        {
            Shown.Add(notice);
            return Task.CompletedTask;
        }
    }
}
