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
        first.Set(Hard, BigInteger.Parse("123456789012345678901234567890"), null, false);
        first.Set(Soft, 77, null, false);
        profile.Service.Save();
        firstContainer.Dispose();
        EnterLocation(Winter, LocationType.Event);   // another location at the next launch: its soft currency is its own

        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), profile.Clock, profile.Location);
        var second = Launch(service, configs, out var secondContainer);

        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), second.Get(Hard));
        Assert.Equal(BigInteger.Zero, second.Get(Soft));
        EnterLocation(Campaign, LocationType.Campaign);
        second.SetupResources();
        Assert.Equal(new BigInteger(77), second.Get(Soft));
        secondContainer.Dispose();
    }

    private FinanceModel Launch(ProfileFixture profile, GameLib.Client.Configs.IGameConfigs configs, out DependencyContainer container) =>
        Launch(profile.Service, configs, out container);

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
