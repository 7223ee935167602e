using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The contexts exactly as the desktop builds them, after a real start-up: every binding must resolve, so
/// that a service nobody binds (or one whose own needs are unbound) shows here and not in a player's run.</summary>
public sealed class ContainerTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Every_binding_of_the_application_and_mission_contexts_resolves()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var application = run.Application;
        var failures = ResolveEach(application);

        // the mission scene the start-up loaded, with its asynchronous set-up run by the mission load state
        var mission = run.MissionOrNull;
        Assert.NotNull(mission);
        failures.AddRange(ResolveEach(mission));

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    // Contracts of subsystems this build does not have yet: the ECS systems that need them are bound with every
    // system but made only by the features that run them.
    // The effect engine's services are bound by the battle scene's installer, which this build does not have yet.
    private static readonly string[] NotBuiltYet =
    [
        "IManagersHelper", "IEffectMainFactory", "IEffectTriggeredFactory", "IBattleEffectProcessor",
        "IFilterController", "IAnimEventsController", "ITimeScaleController", "IManagerStatController",
        // the mission scene's overlay factory and the building click controller come with the mission installers of the default start
        "ISceneOverlayFactory", "IBuildingsClickController",
    ];

    private static List<string> ResolveEach(DependencyContainer container)
    {
        var failures = new List<string>();
        foreach (var (implementation, contracts, id) in container.OwnBindings())
        {
            // a composite of systems is made by its feature, with its name
            if (typeof(QEcs.Systems.Systems).IsAssignableFrom(implementation))
                continue;
            var contract = contracts.Contains(implementation) ? implementation : contracts[0];
            try
            {
                // a contract bound more than once (every reward view factory) is asked for as the list
                _ = id != null ? container.ResolveId(contract, id)
                    : contract == implementation ? container.Resolve(contract) : container.ResolveAll(contract);
            }
            catch (CompositionException e) when (NotBuiltYet.Any(missing => e.Message.Contains($"No binding of {missing} ", StringComparison.Ordinal)))
            {
            }
            catch (Exception e)
            {
                failures.Add($"{container}: {implementation.FullName} as {contract.Name}{(id == null ? "" : $" (id {id})")}: {e.GetType().Name}: {e.Message}");
            }
        }
        return failures;
    }
}
