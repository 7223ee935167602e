/*
 * Checks how the player model is built from saved setup data, how partial server responses merge
 * into it, what a snapshot of it contains and what survives a clean. Each test makes its own model
 * from the default setup, drives it through the public update methods and then compares either the
 * resulting state or the change notifications it raised. Watch turns notifications into text in
 * _notified, in the order they arrive, so a test can compare order as well as content.
 * Subscriptions are collected in _subscriptions and end with the test; xUnit builds a new instance
 * of the class per test, so neither list carries over.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Model;

public sealed class ModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _notified = new();
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>
    /// Runs before each test body, so JSON handling is in place before a model is constructed.
    /// </summary>
    public ModelTests() => TestJsonProxy.Install();

    public void Dispose()
    {
        // Subscriptions end first, so no watcher is still attached to a model while the engine is
        // torn down.
        _subscriptions.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void A_new_model_fills_the_known_currencies_tutorials_and_body_parts()
    {
        var setup = ModelFile.DefaultSetup();
        setup.m_modelSnapshot!.currencies!.map["tickets"] = new CurrencyModel { cId = "tickets", amount = 5 };
        // An id outside the known six: its absence from the expected keys below shows that saved
        // currencies are filtered, while "tickets" keeps its saved amount of 5.
        setup.m_modelSnapshot.currencies.map["seventh"] = new CurrencyModel { cId = "seventh", amount = 1 };
        // A saved tutorial with a step counts as unfinished and is kept although its id is not a
        // default one; the default tutorials come out finished.
        setup.m_modelSnapshot.tutorials!.map["own"] = new TutorialFlagsModel { step = "s1" };
        setup.m_soundOn = true;
        setup.m_soundVolume = 0.25f;
        var model = new GameLib.Meta.Model.Model(setup);

        Assert.Equal(["tickets", "freeGacha", "advGacha", "rareTickets", "epicTickets", "adFR"], model.currencies.Keys);
        Assert.Equal((5, 0), (model.currencies["tickets"].Value!.amount, model.currencies["adFR"].Value!.amount));
        Assert.All(TutorialConstants.DefaultTutorials, id => Assert.True(model.tutorialsFinishStates[id].Value));
        Assert.False(model.tutorialsFinishStates["own"].Value);
        // Range(2, 6) gives 2 to 7, so exactly those six body part values get an entry; sorting
        // the keys keeps the dictionary's own order out of the check.
        Assert.Equal(Enumerable.Range(2, 6).Select(p => (BodyPart)p), model.avatarSelectedItems.Keys.Order());
        Assert.Equal((false, 0.25f, 1, "Unnamed"), (model.isSound.Value, model.soundVolume.Value, model.clickerExpPerClick.Value, model.name.Value));
        // The known currencies are filled in only when the snapshot brings a currency section; a
        // bare response leaves the dictionary empty.
        Assert.Empty(new GameLib.Meta.Model.Model(new SdkModelSetupData { m_modelSnapshot = new PlayerResponse() }).currencies);
    }

    [Fact]
    public void An_update_with_only_a_player_id_touches_only_the_members_that_always_rebuild()
    {
        var model = NewModel();
        // Set before Watch, so this add is not recorded; the "unclaimed add 1" seen later is the
        // update putting the existing entry back after its reset.
        model.unclaimedLevelRewards["1"] = true;
        Watch(model);

        model.UpdateModel(new PlayerResponse { playerId = "p2" }, 100);

        Assert.Equal(100, model.serverTime.Value);
        // Names the members that notify even when the response says nothing about them. Name,
        // collections, generator and daily quests are watched too and must stay silent.
        Assert.Equal(["playerId=p2", "unclaimed reset", "unclaimed add 1", "reached batch", "items batch"], _notified);
        _notified.Clear();
        // A null response is ignored as a whole: even the server time passed beside it is dropped,
        // so 100 stays and 200 is not taken.
        model.UpdateModel(null, 200);
        Assert.Equal(100, model.serverTime.Value);
        Assert.Empty(_notified);
    }

    [Fact]
    public void Item_updates_merge_field_by_field_keep_stars_and_record_new_kinds_once()
    {
        // Both items share the kind "card__a", so two items must leave a single entry in
        // reachedItems.
        var model = NewModel();
        model.UpdateModel(Items(("i1", new ItemModel { cId = "card__a", level = 1, stars = 3, rarity = "rare" }),
            ("i2", new ItemModel { cId = "card__a", level = 1 })), 0);
        // Only level is given for i1, so the other fields must come from the stored item. "gone"
        // was never stored: a null for an unknown id has to pass without an error.
        model.UpdateModel(Items(("i1", new ItemModel { level = 2 }), ("gone", null)), 0);

        var merged = model.items["i1"];
        Assert.Equal(("card__a", 2, 3, "rare"), (merged.cId, merged.level, merged.stars, merged.rarity));
        Assert.Equal(["card__a"], model.reachedItems);

        // A null item in the map means removal, unlike a missing id, which leaves the item alone.
        model.UpdateModel(Items(("i2", null)), 0);
        Assert.False(model.items.ContainsKey("i2"));
    }

    [Fact]
    public void Quests_currencies_tutorials_buffs_and_the_generator_follow_their_merge_rules()
    {
        var model = NewModel();
        model.dailyQuestsSlots["q1"] = new QuestModel { progress = 1, maxProgress = 5, status = QuestSlotStatus.AVAILABLE };
        model.tutorialsSteps[TutorialConstants.GACHA_TUTORIAL_ID].Value = "s1";
        // The order matters: b1 goes in before b2, and the update to b1 later moves it behind b2.
        model.buffs.Add(new BuffModel { id = "b1", addTime = 1 });
        model.buffs.Add(new BuffModel { id = "b2", addTime = 2 });
        var batches = 0;
        _subscriptions.Add(model.dailyQuestsSlots.ObserveBatch().Subscribe(_ => batches++));
        var generatorChanges = 0;
        // Subscribing to a reactive property delivers its current value at once; Skip(1) drops
        // that, so only real changes are counted.
        _subscriptions.Add(model.generator.Skip(1).Subscribe(_ => generatorChanges++));
        var currencyEvents = new List<string>();
        // Records whether the new currency's inner value is still null when the add is announced.
        // It is, so a subscriber has to watch the inner property rather than read the amount from
        // the add event.
        _subscriptions.Add(model.currencies.ObserveAdd().Subscribe(e => currencyEvents.Add("add " + e.Key + " " + (e.Value.Value == null))));

        model.UpdateModel(new PlayerResponse
        {
            dailyQuests = new DailyQuestsModel { map = new() { ["q1"] = new QuestModel { progress = 3 } } },
            currencies = new CurrenciesModel { map = new() { ["gems"] = new CurrencyModel { cId = "gems", amount = 4 }, ["skip"] = null! } },
            tutorials = new TutorialsModel
            {
                map = new() { ["fresh"] = new TutorialFlagsModel(), [TutorialConstants.GACHA_TUTORIAL_ID] = new TutorialFlagsModel { step = "" } },
            },
            buffs = new BuffsModel { map = new() { ["b1"] = "9" } },
            rewardsGenerator = new GeneratorModel { isActive = true },
            avatar = new AvatarModel { slots = new() { ["hair"] = "h1", ["wings"] = "w1" } },
        }, 0);
        // An empty quest map must change nothing: q1 stays and the batch count remains 1.
        model.UpdateModel(new PlayerResponse { dailyQuests = new DailyQuestsModel { map = new() } }, 0);

        // Progress moves from 1 to 3 while maxProgress, absent from the update, keeps its 5.
        Assert.Equal((3f, 5f), (model.dailyQuestsSlots["q1"].progress, model.dailyQuestsSlots["q1"].maxProgress));
        Assert.Equal(1, batches);
        Assert.Equal(["add gems True"], currencyEvents);
        Assert.Equal(4, model.currencies["gems"].Value!.amount);
        Assert.False(model.currencies.ContainsKey("skip"));
        // A tutorial sent without a step counts as finished and its step reads "finish"; an empty
        // step for a known tutorial leaves the stored "s1" in place.
        Assert.Equal((true, "finish"), (model.tutorialsFinishStates["fresh"].Value, model.tutorialsSteps["fresh"].Value));
        Assert.Equal("s1", model.tutorialsSteps[TutorialConstants.GACHA_TUTORIAL_ID].Value);
        // The text "9" is parsed into the number 9, and the refreshed buff stands last.
        Assert.Equal([("b2", 2L), ("b1", 9L)], model.buffs.Select(b => (b.id, b.addTime)));
        Assert.Equal((1, true, false), (generatorChanges, model.generator.Value.isActive, model.generator.Value.enabled));
        Assert.Equal("h1", model.avatarSelectedItems[BodyPart.HAIR]);
    }

    [Fact]
    public void A_snapshot_holds_every_timer_no_total_clicks_and_slots_only_below_the_head()
    {
        var model = NewModel();
        // Gives the head a recognisable value, so the check below can prove that it is left out of
        // the snapshot's slots.
        model.avatarSelectedItems[BodyPart.HEAD] = "head";
        // With no stored step for this tutorial the snapshot must still report one, and falls back
        // to "finish".
        model.tutorialsSteps.Remove(TutorialConstants.AVATAR_TUTORIAL_ID);
        // A non-zero total makes the null below meaningful: the snapshot leaves the figure out
        // even when there is one.
        model.clickerTotalClicks.Value = 50;

        var snapshot = model.GetModelSnapshot();

        Assert.Equal(["adProgressbarTimer", "advGachaTimer", "adsFRRGTimer", "fastRewardsTimer", "adsClickerBuff"], snapshot.timers!.map.Keys);
        Assert.Null(snapshot.clicker!.totalClicks);
        Assert.Null(snapshot.rewardsGenerator!.enabled);
        Assert.DoesNotContain(snapshot.avatar!.slots, slot => slot.Value == "head");
        Assert.Equal(6, snapshot.avatar.slots.Count);
        Assert.Equal("finish", snapshot.tutorials!.map[TutorialConstants.AVATAR_TUTORIAL_ID].step);
    }

    [Fact]
    public void Cleaning_the_player_keeps_currency_ids_and_tutorial_ids_and_the_avatar()
    {
        var model = NewModel();
        model.UpdateModel(Items(("i1", new ItemModel { cId = "c" })), 0);
        // Gives the currency and the tutorial flag values that differ from a fresh model, so the
        // checks show a reset: 9 becomes 0 under the same id, and false becomes true again.
        model.currencies["tickets"].Value = new CurrencyModel { cId = "tickets", amount = 9 };
        model.tutorialsFinishStates[TutorialConstants.GACHA_TUTORIAL_ID].Value = false;
        model.avatarSelectedItems[BodyPart.HAIR] = "h";

        model.ClearCorePlayerModel();

        Assert.Empty(model.items);
        Assert.Equal(0, model.currencies["tickets"].Value!.amount);
        Assert.True(model.tutorialsFinishStates[TutorialConstants.GACHA_TUTORIAL_ID].Value);
        Assert.Equal("h", model.avatarSelectedItems[BodyPart.HAIR]);
        Assert.Equal("base_node", model.baseTreeIndicator.Value!.id);
    }

    private static GameLib.Meta.Model.Model NewModel() => new(ModelFile.DefaultSetup());

    /// <summary>
    /// Builds a response holding only items. A null item is passed on as a removal, and a repeated
    /// id throws in ToDictionary.
    /// </summary>
    private static PlayerResponse Items(params (string id, ItemModel? item)[] items) => new()
    {
        items = new ItemsModel { map = items.ToDictionary(i => i.id, i => i.item!) },
    };

    /// <summary>
    /// Call this after seeding the model, since later changes are recorded. The properties skip
    /// their first value because it is the current state, not a change.
    /// </summary>
    private void Watch(GameLib.Meta.Model.Model model)
    {
        _subscriptions.Add(model.playerId.Skip(1).Subscribe(v => _notified.Add("playerId=" + v)));
        _subscriptions.Add(model.name.Skip(1).Subscribe(v => _notified.Add("name=" + v)));
        _subscriptions.Add(model.unclaimedLevelRewards.ObserveReset().Subscribe(_ => _notified.Add("unclaimed reset")));
        _subscriptions.Add(model.unclaimedLevelRewards.ObserveAdd().Subscribe(e => _notified.Add("unclaimed add " + e.Key)));
        _subscriptions.Add(model.reachedItems.ObserveBatch().Subscribe(_ => _notified.Add("reached batch")));
        _subscriptions.Add(model.items.ObserveBatch().Subscribe(_ => _notified.Add("items batch")));
        _subscriptions.Add(model.collections.ObserveAdd().Subscribe(_ => _notified.Add("collections")));
        _subscriptions.Add(model.generator.Skip(1).Subscribe(_ => _notified.Add("generator")));
        _subscriptions.Add(model.dailyQuestsSlots.ObserveBatch().Subscribe(_ => _notified.Add("daily batch")));
    }
}
