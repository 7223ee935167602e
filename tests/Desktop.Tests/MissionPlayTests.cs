using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// Mission 1 as the desktop plays it, headless: the real start-up and mission states, a fixed 1/60 s step on the test
/// engine's clock and the scripted player acting four times a second, quitting and starting again at random moments
/// over one data folder. Every launch must resume where the last one quit; an error line fails the run (the test
/// engine's log), and so does a launch that plays minutes without progress.
/// </summary>
public sealed class MissionPlayTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;
    private const int PlayerEvery = 15;

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Mission_one_plays_through_the_mission_states_and_every_restart_resumes_from_the_save()
    {
        var random = new Random(11);
        Progress? atQuit = null;
        Progress? last = null;
        for (var launch = 0; launch < 6; launch++)
        {
            using var run = new GameRun(_data);
            if (launch == 0)
                run.RunToMissions();
            else
                Assert.True(run.RunUntil(() => run.ReachedMissions), $"launch {launch + 1} did not reach the mission");
            var mission = run.Mission;
            var game = mission.Resolve<GameContext>();
            var balances = mission.Resolve<IFinanceModel>();
            var resumed = Progress.Of(game, balances);
            if (atQuit != null)
                Assert.True(resumed.Keeps(atQuit), $"launch {launch + 1} lost progress: quit at {atQuit}, resumed at {resumed}");

            var player = new ScriptedPlayer(game, mission.Resolve<IBuildingsUpgradeController>(), mission.Resolve<IFinanceProcessor>(), balances);
            var frames = random.Next(45, 240) * FramesPerSecond;
            for (var f = 1; f <= frames; f++)
            {
                run.Test.RunFrame();
                if (f % PlayerEvery == 0)
                    player.Act();
            }

            atQuit = Progress.Of(game, balances);
            output.WriteLine($"launch {launch + 1}: resumed {resumed}; quit after {frames / FramesPerSecond} s at {atQuit}");
            Assert.True(last == null || atQuit.IsAhead(last) || atQuit.AllOpenedAndAutomated,
                $"launch {launch + 1} played {frames / FramesPerSecond} s without progress: {atQuit}");
            last = atQuit;
            run.Test.Engine.Application.RequestQuit();
            run.Test.RunFrame();
        }
        Assert.True(last!.Opened >= 3, "the player never got past the first buildings: " + last);
    }

    [Fact]
    public void Reloading_the_mission_through_the_unload_state_plays_on_from_the_save_in_a_new_scene()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var first = run.Mission;
        var player = new ScriptedPlayer(first.Resolve<GameContext>(), first.Resolve<IBuildingsUpgradeController>(), first.Resolve<IFinanceProcessor>(),
            first.Resolve<IFinanceModel>());
        for (var f = 1; f <= 90 * FramesPerSecond; f++)
        {
            run.Test.RunFrame();
            if (f % PlayerEvery == 0)
                player.Act();
        }
        var before = Progress.Of(first.Resolve<GameContext>(), first.Resolve<IFinanceModel>());
        Assert.Contains(first, GameLib.Cheats.CheatsContainer.Containers);

        // as the mission change does before it leaves: the unload itself saves nothing
        var profile = run.Application.Resolve<GameLib.Client.Persistence.IPlayerProfileService>();
        profile.Save();
        // a read of the save file racing a background write fails (the session start reads it); the change waits too
        profile.WaitForWrites();
        var machine = run.Application.Resolve<GameLib.Client.GameStates.IGameStateMachine>();
        var reload = machine.EnterAsync<Client.Mission.UnloadMissionState, Client.Mission.Types.ReloadMissionType>(
            Client.Mission.Types.ReloadMissionType.Default, CancellationToken.None);
        Assert.True(run.RunUntil(() => reload.IsCompleted));

        Assert.True(reload.IsCompletedSuccessfully, reload.Exception?.ToString());
        var second = run.Mission;
        Assert.NotSame(first, second);
        Assert.DoesNotContain(first, GameLib.Cheats.CheatsContainer.Containers);
        Assert.Contains(second, GameLib.Cheats.CheatsContainer.Containers);
        Assert.IsType<Client.Mission.PlayMissionState>(machine.CurrentState);
        var after = Progress.Of(second.Resolve<GameContext>(), second.Resolve<IFinanceModel>());
        Assert.True(after.Keeps(before), $"the reload lost progress: {before} -> {after}");
    }

    [Fact]
    public void A_tap_on_an_idle_buildings_production_button_starts_its_production()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var game = run.Mission.Resolve<GameContext>();
        var sawmill = game.GetBuilding(2)!;
        Assert.Equal(Client.Buildings.Types.ProductionState.Idle, sawmill.Get<CProductionState, Client.Buildings.Types.ProductionState>());
        Assert.True(run.RunUntil(() => Panels(run).Any(p => p.Click != null)), "the world has its production panels");

        // the panels are made in slot order of the opened buildings: boat, warehouse, sawmill
        var panel = Panels(run).Where(p => p.Click != null).ElementAt(2);
        panel.Click!.Invoke();
        run.Test.RunFrames(3);

        Assert.NotEqual(Client.Buildings.Types.ProductionState.Idle, sawmill.Get<CProductionState, Client.Buildings.Types.ProductionState>());
    }

    private static Client.Mission.Scene.BuildingProductionPanelEcsComponent[] Panels(GameRun run) =>
        run.Test.Engine.Scenes.FindObjectsOfType<Client.Mission.Scene.BuildingProductionPanelEcsComponent>();


    /// <summary>What a restart must keep: every building's opening, level and automation, and the coins.</summary>
    private sealed record Progress(string Buildings, int Opened, int Automated, int Levels, BigInteger Coins, bool AllOpenedAndAutomated)
    {
        public static Progress Of(GameContext game, IFinanceModel balances)
        {
            var text = new System.Text.StringBuilder();
            int opened = 0, automated = 0, levels = 0, count = 0;
            for (var i = 0; game.GetBuilding(i) is { } b; i++)
            {
                count++;
                var isOpen = b.Has<COpened>();
                var isAuto = b.Has<CAutomation>();
                var level = b.GetInt<CBuildingLevel>();
                opened += isOpen ? 1 : 0;
                automated += isAuto ? 1 : 0;
                levels += level;
                text.Append(i).Append(isOpen ? ":open" : ":closed").Append(isAuto ? "+auto" : "").Append(" L").Append(level).Append(' ');
            }
            return new Progress(text.ToString().TrimEnd(), opened, automated, levels, balances.Get(GameResourceId.SoftCurrency),
                count > 0 && opened == count && automated == count);
        }

        // openings, automation and levels only grow; coins may have been spent only on what they bought
        public bool Keeps(Progress before) => Buildings == before.Buildings && Coins >= before.Coins;

        public bool IsAhead(Progress before) => Opened > before.Opened || Automated > before.Automated || Levels > before.Levels;

        public override string ToString() => $"{Buildings}, coins {Coins}";
    }
}
