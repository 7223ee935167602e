/*
 * Runs the real game to its missions and opens the quest popup on chosen quests, then compares
 * what the view shows with the quest's reward and type. Both tests find the one
 * QuestDescriptionView in the scenes and keep it while Show closes and reopens the screen with
 * another task, so anything left from the quest before would be noticed. Where the mission has no
 * quest with the wanted reward or type, StandIn wraps a running one and replaces just those parts.
 */
using Client.Buildings;
using Client.Buildings.Components;
using Client.Managers.Contracts;
using Client.Quests;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.UI;
using QEcs.Context;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The quest popup shows the reward of the quest it shows: never the picture of the one before, and a chest's
/// contents with the VIP extra on its upgrade currency.</summary>
public sealed class QuestDescriptionTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance, so the game starts without a save left by another test.
    /// </summary>
    private readonly string _data = Platform.Testing.TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// Runs after the test method has returned and its using has disposed the run, so the folder is
    /// deleted once the game is finished with it.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// The order of the three steps matters: a manager card puts a portrait in the view, the
    /// currency quest must then replace it, and the chest must turn on the contents that the
    /// currency quest left hidden.
    /// </summary>
    [Fact]
    public void Each_quest_shows_its_own_reward_and_a_chest_its_contents()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Mission;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var tasks = mission.Resolve<IQuestsController>()!.AllTasks().ToList();
        // Needs a card reward that names its own picture (a ViewId that isn't empty). First throws
        // if the mission has no such quest.
        var cards = tasks.First(t => t.Reward is IManagerCardReward and RewardBase { ViewId.Length: > 0 });
        // The opposite case: upgrade currency with no ViewId, so the picture has to come from the
        // currency's own sprite, which is compared below.
        var bolts = tasks.First(t => t.Reward is GameResourceReward { Id: var id } r && id == GameResourceId.UpgradeCurrency && string.IsNullOrEmpty(r.ViewId));
        // Inactive objects are included because the popup has not been opened yet at this point.
        var view = run.Test.Engine.Scenes.FindObjectsOfType<QuestDescriptionView>(includeInactive: true).Single();
        var resources = mission.Resolve<IGameResourceService>()!;

        Show(run, screens, cards);
        var portrait = view.RewardIcon;
        Assert.NotNull(portrait);
        Show(run, screens, bolts);
        Assert.NotSame(portrait, view.RewardIcon);
        Assert.Same(resources.GetCurrencyViewSprite(GameResourceId.UpgradeCurrency), view.RewardIcon);
        Assert.False(view.ChestInfoShown);

        // a VIP card's quest-chest multiplier of 1.3 adds 30% to the chest's upgrade currency
        mission.Resolve<GameContext>()!.CreateEntity().Set<CTemporaryMultiplyUpgradeFromQuestChest, float>(1.3f);
        // The running currency quest is shown with a chest as its reward, while its type, texts
        // and progress stay real. The multiplier entity is created before this call, so the popup
        // opens with the extra already in force.
        Show(run, screens, new StandIn(bolts, new ChestReward(new DbEntityId("chest_treasure"), "", "", "", "", "", ""), bolts.QuestType));
        Assert.True(view.ChestInfoShown);
        Assert.Equal("+30%", view.ChestInfo!.VipText);
        Assert.NotEqual("0", view.ChestInfo.CurrencyText);
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("This is not chest", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes through the quest types in the configs, not just those the mission happens to use. For
    /// each, the picture must carry the type's id in its name and the type's icon on its emblem;
    /// the building icon is expected for real upgrade tasks alone.
    /// </summary>
    [Fact]
    public void Each_quest_type_shows_its_picture_with_the_sprite_of_its_task()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Mission;
        var screens = run.Application.Resolve<IScreenManager>()!;
        var tasks = mission.Resolve<IQuestsController>()!.AllTasks().ToList();
        var types = mission.Resolve<IGameConfigs>()!.All<QuestTypeDefinition>().ToList();
        var view = run.Test.Engine.Scenes.FindObjectsOfType<QuestDescriptionView>(includeInactive: true).Single();
        var game = mission.Resolve<GameContext>()!;
        // With no types the loop below would not run, and the test would pass without checking
        // anything.
        Assert.NotEmpty(types);

        foreach (var type in types)
        {
            // a quest of this type from the mission, or one of the mission's quests shown as one of this type
            var task = tasks.FirstOrDefault(t => t.QuestType?.Id == type.Id) ?? new StandIn(tasks[0], tasks[0].Reward, type);
            Show(run, screens, task);
            // The picture can be absent or still belong to the type before when the screen reaches
            // the top, so the wait is for a name that contains this type's id.
            Assert.True(run.RunUntil(() => view.Picture?.SceneObject.Name.Contains(type.Id.ToString(), StringComparison.Ordinal) == true, 300),
                $"{type.Id} shows no picture");
            var picture = view.Picture!;
            var emblem = picture.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Emblem");
            Assert.Equal(type.Icon, emblem.Sprite?.Name);
            // The match is on the task's class, so a StandIn never takes this branch, even when it
            // wraps an upgrade task; its picture is expected to have no icon.
            if (task is UpgradeBuildingTask { QuestTaskDef: UpgradeBuildingTaskDefinition upgrade })
            {
                // the building to open or upgrade
                var building = game.GetBuilding(upgrade.BuildingNumber)!.Get<CBuilding>()!.Value!.Building!;
                Assert.Equal(building.IconName, picture.Icon?.Name);
            }
            else
            {
                Assert.Null(picture.Icon);
            }
        }
    }

    /// <summary>
    /// Closes the popup if it is already in the stack and waits until it has left, so each task is
    /// shown by a new opening with its own arguments. Neither async call is awaited: the frames
    /// that RunUntil runs carry them through, and a screen that doesn't arrive within the limit
    /// fails the assertion.
    /// </summary>
    private static void Show(GameRun run, IScreenManager screens, IQuestTask task)
    {
        if (screens.IsInStack<QuestDescriptionScreen>())
        {
            screens.HideAsync(typeof(QuestDescriptionScreen), ignoreStack: false);
            Assert.True(run.RunUntil(() => !screens.IsInStack<QuestDescriptionScreen>(), 300));
        }
        screens.ShowAsync<QuestDescriptionScreen, QuestDescriptionScreen.Args>(new QuestDescriptionScreen.Args(task));
        Assert.True(run.RunUntil(() => screens.IsOnTop<QuestDescriptionScreen>(), 300));
    }

    /// <summary>A running quest shown with another reward or quest type.</summary>
    private sealed class StandIn(IQuestTask inner, IReward? reward, QuestTypeDefinition? type) : IQuestTask
    {
        /// <summary>
        /// The type and the reward come from the constructor, and the description picture follows
        /// the type; the other members pass through to the wrapped quest.
        /// </summary>
        public QuestTypeDefinition? QuestType => type;
        public IQuestTaskDefinition QuestTaskDef => inner.QuestTaskDef;
        public IReward? Reward => reward;
        public int Score => inner.Score;
        /// <summary>
        /// Setting this changes the running quest itself, not a copy held here.
        /// </summary>
        public bool Visible { get => inner.Visible; set => inner.Visible = value; }
        public bool Started => inner.Started;
        public bool Processed => inner.Processed;
        public bool Shown => inner.Shown;
        public string Id => inner.Id;
        public QuestTaskStatus Status => inner.Status;
        public string GetTitleConcreteArg() => inner.GetTitleConcreteArg();
        public string GetDescConcreteArg() => inner.GetDescConcreteArg();
        public string? GetIcon() => inner.GetIcon();
        /// <summary>
        /// Taken from the replacement type and not from the wrapped quest, whose picture would be
        /// that of its own type. A null type gives null.
        /// </summary>
        public string? GetDescriptionIcon() => type?.DescriptionPrefab;
        public void GetLabel(out string value, out float progress) => inner.GetLabel(out value, out progress);
    }
}
