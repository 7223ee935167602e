/*
 * Proves that commands survive a lossy transport by running them twice over: s_cases holds, for
 * each command, a setup and a way to build it, and the theory takes one case by name. RunCase logs
 * a guest in, runs the setup with raw posts, refreshes the client's model, scripts the loss and
 * pumps engine frames until the command is answered. It then boils the result down to an Outcome
 * record, and the clean run's record must equal each lossy one's. One gateway serves the five runs
 * of a case, so guests are numbered and mails are counted as a difference. Two further tests hold
 * the table and the SafeToRepeat marks against the assembly and the gateway's own list.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Tests;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>
/// The SDK's client against the real gateway over a transport that loses answers (dropped, late past the time-out,
/// refused, or left unread when the window loses focus). Every command that changes state runs on a new guest, given
/// what the command needs to succeed, once over a clean transport and then once per loss; each lossy run must end as
/// the clean one did: the same outcome told to the caller, the same stored player (model version, currencies, items),
/// account and mails, and the client's model at the gateway's version.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class LostAnswerTests
{
    /// <summary>
    /// Goes out as the gameId of the raw posts and doubles as the argument of the install reward
    /// case.
    /// </summary>
    private const string Host = "ytftbitSiepw";

    /// <summary>A guest being run: its client and the raw way to set its player up.</summary>
    private sealed class Run(TestGateway gw, GatewayClient client, int n)
    {
        public readonly TestGateway Gw = gw;
        public readonly GatewayClient Client = client;
        public readonly string Email = "guest" + n + "@example.com";
        /// <summary>
        /// Values a setup learns from the gateway and the case's Make needs later, such as an
        /// item's key.
        /// </summary>
        public readonly Dictionary<string, string> Kept = new();

        public GameLib.Meta.Model.Model Model => Client.Model;
        public CommandFactory Factory => Client.Factory;
        /// <summary>
        /// Has a value only once the client has logged in, which is why RunCase logs in before the
        /// setup.
        /// </summary>
        public string PlayerId => Model.playerId.Value!;

        /// <summary>
        /// Goes straight to the gateway, not through the client's transport, so setup posts are
        /// neither lost nor counted by Reached. The token is read from the model at each call. A
        /// data object can be posted once only, since a JSON node takes a single parent.
        /// </summary>
        public Task<JsonObject> Post(string path, JsonObject? data = null) =>
            Gw.PostAsync(path, new JsonObject { ["data"] = data, ["accessToken"] = Model.accessToken.Value, ["gameId"] = Host });

        public async Task<JsonObject> Ok(string path, JsonObject? data = null)
        {
            var answer = await Post(path, data);
            // A setup step that is refused stops the run here, instead of showing up later as a
            // puzzling failure of the command under test.
            Envelope.AssertOk(answer);
            return answer;
        }

        /// <summary>
        /// The signature covers the total before these clicks, the player and the number of new
        /// clicks. Setups pass a total of 0 because these are a new guest's first clicks.
        /// </summary>
        public Task Clicks(int total, int clicks) =>
            Ok("meta/register-clicks", new JsonObject { ["clicks"] = clicks, ["sign"] = Gateway.ClickSign(total, PlayerId, clicks) });

        public Task Register() => Ok("account/set-credentials", new JsonObject { ["email"] = Email, ["password"] = "digest" });

        // registered with the address confirmed, which a restore asks for
        public async Task Registered()
        {
            await Register();
            // Must follow Register: the code is read from the mail that registering sends.
            await Ok("account/confirm-email", new JsonObject { ["code"] = Code(Gateway.CONFIRM_PURPOSE) });
        }

        /// <summary>
        /// The cases that use this claim the quest's reward next, so the value has to be high
        /// enough to finish the quest.
        /// </summary>
        public Task QuestDone(string questId) =>
            Ok("meta/update-daily-quest-progress", new JsonObject { ["questId"] = questId, ["value"] = 10_000, ["op"] = "set" });

        /// <summary>
        /// Takes the newest code mailed to this guest for one purpose, so a confirmation code is
        /// not mistaken for a restore code. Parsing drops leading zeros: "0042" becomes 42.
        /// </summary>
        public int Code(string purpose) => int.Parse(Gw.LastCode(Email, purpose));

        public Task Edit(Action<JsonObject> edit)
        {
            // Changes the gateway's stored record behind the client's back; the client learns of
            // it when RunCase asks for the player again. The work is done on return, and the
            // finished task only fits the shape of a setup.
            Gw.EditPlayer(PlayerId, edit);
            return None;
        }

        /// <summary>Cards owned at level 1 under the keys given ("card__01_a" is a "card__01").</summary>
        public static void Cards(JsonObject record, params string[] keys)
        {
            var items = record["items"]!["map"]!.AsObject();
            // The card's id is the key up to its last underscore, so a key without one throws. A
            // key already in the map is overwritten.
            foreach (var key in keys)
                items[key] = new JsonObject { ["cId"] = key[..key.LastIndexOf('_')], ["type"] = "card", ["level"] = 1 };
        }

        /// <summary>The repository's first collection with every card owned and seen at level 1.</summary>
        public static void FullCollection(JsonObject record, int unclaimedLevel)
        {
            // Gives card__01 to card__08. The items map holds them with the suffix _a, while the
            // collection lists them by the bare id.
            var cards = Enumerable.Range(1, 8).Select(n => $"card__{n:00}").ToArray();
            Cards(record, cards.Select(c => c + "_a").ToArray());
            var existing = new JsonObject();
            foreach (var card in cards)
                existing[card] = new JsonObject { ["level"] = 1, ["viewed"] = false };
            // Replaces the whole collection entry. Its cards start with viewed false, which leaves
            // the item-seen case something to change.
            record["collections"]!["map"]!["townsfolk"] = new JsonObject
            {
                ["existingItems"] = existing, ["level"] = 1, ["unclaimedLevelRewards"] = new JsonArray(unclaimedLevel),
            };
        }
    }

    /// <summary>
    /// Setup runs before the client refreshes its model and Make after it, so Make can read codes,
    /// kept values and the current model. Command is read by the catalogue test alone and has to
    /// name the type that Make returns.
    /// </summary>
    private sealed record Case(string Name, Type Command, Func<Run, Task> Setup, Func<Run, BaseMetaCommand> Make);

    /// <summary>
    /// The setup of cases whose command a new guest can send as it is.
    /// </summary>
    private static readonly Task None = Task.CompletedTask;

    /// <summary>
    /// Names must be unique, because the theory looks a case up with Single. Two cases may share a
    /// command type, as the two fast rewards cases do.
    /// </summary>
    private static readonly Case[] s_cases =
    [
        new("clicks", typeof(SendClicksCommand), _ => None, r => r.Factory.CreateSendClicksCommand(r.PlayerId, 10, r.Model.clickerTotalClicks.Value)),
        new("clicker points", typeof(ClaimClickerPointsRewardsCommand), r => r.Clicks(0, 60), r => r.Factory.CreateClaimClickerPointsRewardsCommand()),
        new("clicker level", typeof(ClaimClickerLevelRewardCommand), async r =>
        {
            await r.Clicks(0, 100);
            await r.Ok("meta/claim-clicker-points-rewards");
        }, r => r.Factory.CreateClaimClickerLevelRewardCommand()),
        new("advertising", typeof(ClaimAdvertisingCommand), _ => None, r => r.Factory.CreateClaimAdvertisingCommand("v1", "adsFastRewardsRG", null)),
        new("fast rewards by ad", typeof(BuyFastRewardsCommand), r => r.Ok("meta/claim-advertising", new JsonObject { ["adId"] = "v1", ["adType"] = "adsFastRewardsRG" }),
            r => r.Factory.CreateBuyFastRewardsCommand(true)),
        new("fast rewards bought", typeof(BuyFastRewardsCommand), async r =>
        {
            await r.Ok("meta/claim-advertising", new JsonObject { ["adId"] = "v1", ["adType"] = "adsFastRewardsRG" });
            // The claim by advert is made here, so the command under test, built with false, comes
            // as the second claim.
            await r.Ok("meta/rg-claim-ads-fast-rewards", new JsonObject { ["isAd"] = true });
        }, r => r.Factory.CreateBuyFastRewardsCommand(false)),
        new("gacha", typeof(RollGachaCommand), async r =>
        {
            await r.Clicks(0, 60);
            await r.Ok("meta/claim-clicker-points-rewards");
        }, r => r.Factory.CreateOpenChestCommand("regular", 1)),
        new("generator claim", typeof(ClaimGeneratorRewardsCommand), r => r.Edit(record =>
        {
            // a run under way for 100 minutes
            var start = r.Gw.Clock.GetUtcNow().ToUnixTimeSeconds() - 6000;
            // The times are Unix seconds on the gateway's clock, not the machine's. The finish is
            // counted from the moved start, so the run keeps its default length.
            record["rewardsGenerator"] = new JsonObject
            {
                ["startTime"] = start, ["finishTime"] = start + Gateway.DEFAULT_GENERATION, ["isActive"] = true, ["fastRewardsAvailableCount"] = 0,
                ["enabled"] = true,
            };
        }), r => r.Factory.CreateClaimGeneratorRewardsCommand()),
        new("daily quest claim", typeof(ClaimDailyQuestRewardCommand), r => r.QuestDone("daily_winBattle"),
            r => r.Factory.CreateClaimDailyQuestRewardCommand("daily_winBattle")),
        new("daily quest line", typeof(ClaimDailyQuestExperienceRewardCommand), async r =>
        {
            foreach (var id in new[] { "daily_winBattle", "daily_collectCoins", "daily_upgradeBuildings" })
            {
                await r.QuestDone(id);
                // Progress has to come before the claim, quest by quest; the command under test
                // then claims the line's own reward.
                await r.Ok("meta/claim-daily-quest-reward", new JsonObject { ["questId"] = id });
            }
        }, r => r.Factory.CreateClaimDailyQuestExperienceRewardCommand()),
        new("daily quest progress", typeof(UpdateDailyQuestProgressCommand), _ => None,
            r => r.Factory.CreateUpdateDailyQuestProgressCommand("daily_winBattle", 7, "set")),
        new("event quest progress", typeof(UpdateQuestProgressCommand), _ => None, r => r.Factory.CreateUpdateQuestProgressCommand("event_harvest_apples", 5)),
        new("event quest claim", typeof(ClaimQuestRewardCommand),
            r => r.Ok("meta/update-quest-progress", new JsonObject { ["questId"] = "event_harvest_apples", ["value"] = 10, ["op"] = "set" }),
            r => r.Factory.CreateClaimEventQuestRewardCommand("event_harvest_apples")),
        // five bar adverts watched, each after the last one's cool-down
        new("ad progress bar", typeof(ClaimAdProgressbarRewardCommand),
            r => r.Edit(record =>
            {
                // The flags may be missing or null in the stored record. The new object is
                // attached to the record in the same step, so the write below reaches the store
                // either way.
                if (record["flags"] is not JsonObject flags)
                    record["flags"] = flags = new JsonObject();
                flags["adProgressbar"] = new JsonObject { ["progress"] = 5, ["max"] = 5 };
            }),
            r => r.Factory.CreateClaimAdProgressbarRewardCommand()),
        new("install reward", typeof(ClaimAppInstallRewardCommand), _ => None, r => r.Factory.CreateClaimAppInstallRewardCommand(Host)),
        new("registration", typeof(RegisterQVAccountCommand), _ => None, r => r.Factory.CreateRegisterQVAccountCommand(r.Email, "digest")),
        new("e-mail confirmed", typeof(ConfirmEmailCommand), r => r.Register(), r => r.Factory.CreateConfirmEmailCommand(r.Code(Gateway.CONFIRM_PURPOSE))),
        new("confirmation code again", typeof(ResendConfirmCodeCommand), r => r.Register(), r => r.Factory.CreateResendConfirmCodeCommand()),
        new("registration reward", typeof(ClaimRegistrationRewardCommand), r => r.Registered(), r => r.Factory.CreateClaimRegistrationRewardCommand()),
        new("restore code", typeof(SendRefreshPasswordCodeByEmailCommand), r => r.Registered(), r => r.Factory.CreateSendRefreshPasswordCodeByEmailCommand(r.Email)),
        new("password restored", typeof(UpdatePasswordWithRefreshCodeByEmailCommand), async r =>
        {
            await r.Registered();
            // Asked for in the setup, so that Make can read the code from its mail. RunCase counts
            // the mails after the setup, so this one is not put down to the command.
            await r.Ok("account/send-refresh-password-code-by-email", new JsonObject { ["email"] = r.Email });
        }, r => r.Factory.CreateUpdatePasswordWithRefreshCodeByEmailCommand(r.Email, "new digest", r.Code(Gateway.RESTORE_PURPOSE))),
        new("locale", typeof(SetLocaleCommand), _ => None, r => r.Factory.CreateSetLocaleCommand("de")),
        new("account deleted", typeof(DeleteAccountCommand), _ => None, r => r.Factory.CreateDeleteAccountCommand()),
        new("name", typeof(UpdatePlayerNameCommand), _ => None, r => r.Factory.CreateUpdatePlayerNameCommand("Ann")),
        new("tutorial", typeof(TutorialActionCommand), _ => None, r => r.Factory.CreateTutorialActionCommand("base_1_2_2", "checkpoint")),
        new("look", typeof(SetAvatarSlotsCommand), _ => None, r => r.Factory.CreateSetAvatarSlotsCommand([new AvatarSlotData("", "hair")])),
        new("favourite", typeof(SetAvatarItemFavoriteStatusCommand), async r =>
        {
            var player = await r.Ok("meta/get-player");
            // Item keys are taken from the guest's own stored player, not written into the case.
            // The map must hold at least one item, or First throws.
            r.Kept["item"] = player["data"]!["playerModel"]!["items"]!["map"]!.AsObject().First().Key;
        }, r => r.Factory.CreateSetAvatarItemFavoriteStatusCommand(new AvatarFavoriteItemData { itemId = r.Kept["item"], isFavorite = true })),
        new("profile level", typeof(ClaimProfileLevelRewardCommand), r => r.Edit(record =>
        {
            var profile = record["profile"]!;
            profile["level"] = 2;
            // The unclaimed reward is keyed by the level reached, so the key "2" goes with the
            // level set above.
            profile["unclaimedLevelRewards"] = new JsonObject { ["2"] = true };
        }), r => r.Factory.CreateClaimLevelRewardCommand()),
        new("profile picture", typeof(SetProfileAvatarCommand), _ => None, r => r.Factory.CreateSetProfileAvatarCommand("avatar_cook")),
        new("profile frame", typeof(SetProfileFrameCommand), _ => None, r => r.Factory.CreateSetProfileFrameCommand("frame_silver")),
        new("collection level", typeof(ClaimCollectionRewardCommand), r => r.Edit(record => Run.FullCollection(record, 1)),
            r => r.Factory.CreateClaimCollectionRewardCommand("townsfolk", 1)),
        new("collection item seen", typeof(CollectionItemViewedCommand), r => r.Edit(record => Run.FullCollection(record, 1)),
            r => r.Factory.CreateCollectionItemViewedCommand("townsfolk", "card__01")),
        new("road map", typeof(AutoUpgradeRoadMapCommand), _ => None, r => r.Factory.CreateCollectionAutoUpgradeRoadMapCommand()),
        // a level 2 common card takes the same card and any common card of its level
        new("merge", typeof(UpdateCollectionItemsCommand), r => r.Edit(record => Run.Cards(record, "card__01_a", "card__01_b", "card__02_a")),
            r => r.Factory.CreateUpdateCollectionItemsCommand(new AutoUpgradeRoadMapResponse
            {
                roadMap = new Dictionary<string, List<string>> { ["card__01_a"] = ["card__01_b", "card__02_a"] },
            })),
        new("support", typeof(SupportReportCommand), _ => None, r => r.Factory.CreateSupportReportCommand(r.Email, "subject", "comment", new SupportReportData())),
    ];

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        // Only names are handed to xUnit: a string can be serialized, so each case is listed and
        // run as a test of its own, while a case's delegates could not be.
        foreach (var c in s_cases)
            data.Add(c.Name);
        return data;
    }

    [Fact]
    public void Every_command_of_the_catalogue_that_changes_state_is_among_the_cases()
    {
        // Collects the concrete commands that lack SafeToRepeat. A new state-changing command
        // therefore fails this test until it gets a case or the attribute.
        var changing = typeof(BaseMetaCommand).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(BaseMetaCommand).IsAssignableFrom(t) && t.GetCustomAttribute<SafeToRepeat>() == null)
            .Select(t => t.Name).Order();
        // Distinct folds command types with more than one case, and both sides are sorted because
        // reflection promises no order.
        Assert.Equal(changing, s_cases.Select(c => c.Command.Name).Distinct().Order());
    }

    [Fact]
    public void The_commands_the_client_sends_without_an_id_are_those_the_gateway_carries_out_afresh()
    {
        // The commands are only built here, never sent, so a default model without a gateway or a
        // login is enough.
        var factory = new CommandFactory(new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()));
        BaseMetaCommand[] reads =
        [
            factory.CreateCreateWithPlayerCommand(), factory.CreateMainTokenLoginCommand(), factory.CreateLoginByCredentialsCommand("a@b.cc", "p"),
            factory.CreateSettingManifestCommand("client", "gzip"), factory.CreateGetAccountInfoCommand(), factory.CreateCreateAuthorizationCodeCommand(),
            factory.CreateGetPlayerCommand(), factory.CreateGetUpdatesCommand(), factory.CreateGetGameStateCommand(),
            factory.CreateGetGeneratorRewardsPlanCommand(),
        ];
        // ConfigCommand is left out of the comparison, as the list above does not build it.
        var marked = typeof(BaseMetaCommand).Assembly.GetTypes().Where(t => t.GetCustomAttribute<SafeToRepeat>() != null && t != typeof(ConfigCommand));
        Assert.Equal(marked.Select(t => t.Name).Order(), reads.Select(r => r.GetType().Name).Distinct().Order());
        Assert.All(reads, r => Assert.Null(r.requestId));
        // Paths are put together as in RunCase: service/method, or the method alone when there is
        // no service. There is no Distinct here, so a path must occur as often in the gateway's
        // list as among the commands above.
        Assert.Equal(Gateway.AnsweredAfresh.Order(), reads.Select(r => string.IsNullOrEmpty(r.service) ? r.method : r.service + "/" + r.method).Order());
    }

    [Theory, MemberData(nameof(Cases))]
    public async Task A_lost_late_or_refused_answer_leaves_the_command_carried_out_once_and_the_player_told_the_truth(string name)
    {
        var @case = s_cases.Single(c => c.Name == name);
        await using var gw = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        try
        {
            using var test = new TestEngine();
            GatewayClient.Use(gw.Url);
            var clean = RunCase(test, gw, @case, Loss.None, 0);
            // The clean run has to succeed first: if it failed, lossy runs failing in the same way
            // would compare equal and prove nothing.
            Assert.True(clean.Success, $"{name} over a clean transport: {clean}");
            foreach (var (loss, n) in new[] { (Loss.Drop, 1), (Loss.Late, 2), (Loss.Refuse, 3), (Loss.FocusLost, 4) })
            {
                var lossy = RunCase(test, gw, @case, loss, n);
                // Records compare by value, so a difference in any field of the outcome fails the
                // case, and the message prints both sides.
                Assert.True(clean == lossy, $"{name}, {loss}:\n clean {clean}\n lossy {lossy}");
            }
        }
        finally
        {
            // Undoes Use even when an assertion fails, so the setting does not outlast this case.
            GatewayClient.Reset();
        }
    }

    /// <summary>What the caller was told and what the gateway keeps, after the command.</summary>
    private sealed record Outcome(bool Success, string? Error, ErrorType? Kind, int Rewards, bool ModelInStep, string Stored);

    // the engine's frames carry the continuations of whatever is awaited on its thread
    private static T Wait<T>(TestEngine test, Task<T> task)
    {
        Wait(test, (Task)task);
        return task.GetAwaiter().GetResult();
    }

    private static void Wait(TestEngine test, Task task)
    {
        // Blocking on the task at once would hang, since its continuations run in the frames
        // pumped here. A failed or cancelled task also counts as completed and ends the pumping.
        GatewayClient.Pump(test, () => task.IsCompleted);
        // Rethrows the task's own exception, not one wrapped in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    private static Outcome RunCase(TestEngine test, TestGateway gw, Case @case, Loss loss, int n)
    {
        var transport = new LossyTransport();
        var client = new GatewayClient(test, new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()), transport);
        // Looks the token source up when the focus is lost, so it cancels the one the model holds
        // at that moment.
        transport.LoseFocus = () => client.Model.cancellationTokenSource.Cancel();
        var run = new Run(gw, client, n);
        ClientContractTests.Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
        Wait(test, @case.Setup(run));
        // The setup went around the client, so its model is behind the store until it fetches the
        // player again; Make builds the command from this fresh model.
        ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
        // The outbox is shared by the guests of this gateway, so only the growth from here on
        // belongs to the command.
        var mails = Mails(gw);

        var command = @case.Make(run);
        var path = string.IsNullOrEmpty(command.service) ? command.method : command.service + "/" + command.method;
        // Scripted only now, so that the login and the refresh pass untouched. Loss.None is queued
        // as well and taken off by the first exchange, which lets the Pending check hold for the
        // clean run too.
        transport.Script(path, loss);
        BaseMetaCommand? answer = null;
        client.Handler.HandleCommand(command, a => answer = a);
        if (loss == Loss.FocusLost)
        {
            // the cancelled exchange counts as failed: the queue keeps the command until the focus comes back
            GatewayClient.Pump(test, () => client.Model.isOfflineMode.Value);
            // A few more frames give a wrongly reported answer time to show itself before the
            // check that there is none.
            test.RunFrames(3);
            Assert.Null(answer);
            // A cancelled source stays cancelled, so the model needs a new one before the kept
            // command is sent again.
            client.Model.cancellationTokenSource = new CancellationTokenSource();
            client.Handler.HandleCachedCommands();
        }
        GatewayClient.Pump(test, () => answer != null);

        Assert.Equal(0, transport.Pending);
        // Drop and FocusLost reach the gateway once before the loss and once on the repeat. With
        // Late the repeat arrives first and the held copy second, still two. A refused exchange
        // never arrives, so only its repeat counts, and the clean run sends one.
        Assert.Equal(loss is Loss.Drop or Loss.Late or Loss.FocusLost ? 2 : 1, transport.Reached(path));
        var stored = Wait(test, StoredAsync(run));
        // Null when the gateway returned no player; the model then counts as in step, there being
        // no version to compare.
        var version = (ulong?)stored["modelVersion"];
        stored["mails"] = Mails(gw) - mails;
        // Counts the reward entities in the answer's body. A failed command, a missing body or a
        // body without that array gives 0.
        var rewards = answer!.restSuccess && answer.stringResponse != null
            ? (JsonNode.Parse(answer.stringResponse)?["data"]?["rewardEntities"] as JsonArray)?.Count ?? 0
            : 0;
        return new Outcome(answer.restSuccess, answer.errorMessage, answer.metaErrorStatus, rewards,
            version == null || version == client.Model.modelVersion.Value, stored.ToJsonString());
    }

    // the stored player and account, less what differs between guests
    private static async Task<JsonObject> StoredAsync(Run run)
    {
        var player = await run.Post("meta/get-player");
        // Without a player, the error the gateway gave becomes the whole stored state, so a run
        // that ends this way can still be compared.
        if (player["data"]?["playerModel"] is not JsonObject record)
            return new JsonObject { ["error"] = (string?)player["error"] };
        var account = (await run.Post("account/get-account-model"))["data"]?["model"] as JsonObject;
        // The nodes are cloned because each already has a parent and cannot be put into a second
        // object. Items are reduced to their count, while the currencies are compared in full. A
        // missing account leaves its three fields null.
        return new JsonObject
        {
            ["modelVersion"] = (ulong)record["modelVersion"]!,
            ["currencies"] = record["currencies"]?.DeepClone(),
            ["items"] = (record["items"]?["map"] as JsonObject)?.Count ?? 0,
            ["emailConfirmed"] = account?["emailConfirmed"]?.DeepClone(),
            ["passwordExists"] = account?["passwordExists"]?.DeepClone(),
            ["locale"] = account?["locale"]?.DeepClone(),
        };
    }

    private static int Mails(TestGateway gw)
    {
        var outbox = Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER);
        // The folder may not exist before a first mail is written, which counts as none.
        return Directory.Exists(outbox) ? Directory.GetFiles(outbox).Length : 0;
    }
}
