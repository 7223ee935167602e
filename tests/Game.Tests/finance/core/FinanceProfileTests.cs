/*
 * Tests that the balances of FinanceModel go through the profile's save file and come back in a
 * new service. Launch wires a model to a PlayerProfileService and loads it; a second service over
 * the same clock and location plays the next start of the game. Balances reads the file through
 * such a service without any model, so a test compares what was stored and not what the live model
 * holds. The location entered last decides which soft currency balance a model takes up when it is
 * set up.
 */
using System.Numerics;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Model;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Persistence;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class FinanceProfileTests : FinanceTest
{
    [Fact]
    public void Balances_survive_a_save_and_the_next_launch_of_the_profile_file()
    {
        using var profile = new ProfileFixture();
        var configs = Configs();

        var first = Launch(profile, configs, out var firstContainer);
        // Thirty digits are more than a 64-bit integer can hold, so this balance returns intact
        // only if it is stored in full precision.
        first.Set(Hard, BigInteger.Parse("123456789012345678901234567890"), null, false);
        first.Set(Soft, 77, null, false);
        profile.Service.Save();
        firstContainer.Dispose();
        EnterLocation(Winter, LocationType.Event);   // another location at the next launch: its soft currency is its own

        // The new service and serializer share only the clock and the location with the first
        // launch, so the balances can reach the second model through the file alone.
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), profile.Clock, profile.Location);
        var second = Launch(service, configs, out var secondContainer);

        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), second.Get(Hard));
        Assert.Equal(BigInteger.Zero, second.Get(Soft));
        EnterLocation(Campaign, LocationType.Campaign);
        // Takes up the balances of the location just entered: the 77 stayed stored under Campaign
        // while Winter was current and read zero.
        second.SetupResources();
        Assert.Equal(new BigInteger(77), second.Get(Soft));
        secondContainer.Dispose();
    }

    /// <summary>
    /// The last value of a row is the text Balances gives after the edit, starting from 10 in
    /// Campaign and 4 in Winter. A removed location is still listed, with nothing after its colon.
    /// </summary>
    public static TheoryData<string, Action<FinanceModel>, string> EditsBesideTheModel => new()
    {
        { "another location's balance set", static m => m.SetLocationResourceById(Campaign, Soft, 99), "Campaign: SoftCurrency=99 | Winter: " },
        { "the event's location removed", static m => m.RemoveLocation(Winter), "Campaign: SoftCurrency=10 | Winter: " },
    };

    // the model's edits of its stored segment, made while its saving is off (the event's live balance is cleared with
    // them): a save meanwhile, read from disk, holds the balances as last saved, and the first save with saving back on
    // holds the edit
    [Theory, MemberData(nameof(EditsBesideTheModel))]
    public void An_edit_of_the_stored_balances_made_while_saving_is_off_reaches_the_first_save_with_saving_on(string name, Action<FinanceModel> edit, string edited)
    {
        _ = name;
        using var profile = new ProfileFixture();
        var model = Launch(profile, Configs(), out var container);
        model.Set(Soft, 10, null, false);
        profile.Service.Save();
        EnterLocation(Winter, LocationType.Event);
        model.SetupResources();
        model.Set(Soft, 4, null, false);
        profile.Service.Save();
        // Read from disk with 10 stored for Campaign and 4 for Winter; the save made while saving
        // is off must leave exactly this text.
        var before = Balances(profile);

        profile.Service.SetSavingEnabled(LifeTime.Startup, false);
        edit(model);
        profile.Service.Save();
        Assert.Equal(before, Balances(profile));

        profile.Service.SetSavingEnabled(LifeTime.Startup, true);
        profile.Service.Save();
        Assert.Equal(edited, Balances(profile));
        container.Dispose();
    }

    // every location's stored balances, as the next launch reads them
    private static string Balances(ProfileFixture profile)
    {
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), profile.Clock, profile.Location);
        Assert.True(next.ReadLocalFile());
        var stored = next.GetRaw<GameLib.Client.Finance.Model.Storage.PlayerFinanceStorage>(false)!;
        // The ordinal sort puts Campaign before Winter whatever the stored order, so the texts can
        // be compared whole.
        return string.Join(" | ", stored.LocationResources!.OrderBy(static l => l.LocationId.Id, StringComparer.Ordinal)
            .Select(static l => l.LocationId + ": " + string.Join(", ", (l.Resources ?? []).Select(static r => r.Key + "=" + r.Value))));
    }

    private FinanceModel Launch(ProfileFixture profile, GameLib.Client.Configs.IGameConfigs configs, out DependencyContainer container) =>
        Launch(profile.Service, configs, out container);

    /// <summary>
    /// The order matters: the container must be built with the model before ResolveModels looks for
    /// it, and the file must be read before Load hands its data to the model. The result of
    /// ReadLocalFile is ignored because a first launch may have no file yet. The caller disposes
    /// the container.
    /// </summary>
    private FinanceModel Launch(PlayerProfileService service, GameLib.Client.Configs.IGameConfigs configs, out DependencyContainer container)
    {
        var model = new FinanceModel(configs, service, Ecs.SystemContext, Game);
        container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(model);
        container.Build();
        service.ResolveModels(container, LifeTime.Startup);
        service.SetSavingEnabled(LifeTime.Startup, true);
        service.ReadLocalFile();
        service.Load(LifeTime.Startup);
        return model;
    }
}
