using Platform.Composition;
using Platform.Debugging;

namespace GameLib.Cheats;

/// <summary>Hands every bound option container that may be used to the debug panel, once, at start-up.</summary>
public sealed class CheatsContainersManager : IInitializable
{
    private readonly ICheatsContainer[] _containers;

    public CheatsContainersManager(ICheatsContainer[] containers) => _containers = containers ?? [];

    /// <summary>The panel the containers go to; the application's unless set.</summary>
    public IDebugOptionsPanel Panel { get; init; } = DebugOptionsPanel.Shared;

    public void Initialize()
    {
        foreach (var container in _containers)
        {
            if (container.GetCanBeUsed())
                Panel.AddOptions(container);
        }
    }
}

/// <summary>
/// Binds the option containers' manager. Only a debug build binds option containers; a release build binds none, so
/// its manager has nothing to offer and the panel stays empty.
/// </summary>
public sealed class DebugPanelCheatsInstaller : ComponentInstaller<DebugPanelCheatsInstaller>
{
    /// <summary>The scene's frame-rate counter, for the frame-rate options.</summary>
    public FrameRateCounter? FpsCounter { get; set; }

    public override void InstallBindings()
    {
#if DEBUG
        BindCheatsContainers();
#endif
        Container.BindInterfacesAndSelfTo<CheatsContainersManager>();
    }

    /// <summary>The option containers of a debug build, each one instance bound to its interfaces, so that the
    /// tickable and initialisable ones are driven by the container.</summary>
    public void BindCheatsContainers()
    {
        foreach (var type in OptionContainers)
        {
            if (type == typeof(FPSCounterCheatsContainer))
                Container.BindInterfacesAndSelfToInstance(new FPSCounterCheatsContainer(FpsCounter));
            else
                Container.BindInterfacesAndSelfTo(type);
        }
    }

    /// <summary>The option containers this build has.</summary>
    public static readonly IReadOnlyList<Type> OptionContainers =
#if DEBUG
    [
        typeof(TimeCheatsContainer), typeof(BattlerCheatsContainer), typeof(BonusesCheatsContainer), typeof(ChestsCheatsContainer),
        typeof(CrashReportsCheatsContainer), typeof(DailyBonusCheatsContainer), typeof(EventsCheatsContainer),
        typeof(FPSCounterCheatsContainer), typeof(HeadhuntingCheatsContainer), typeof(ManagersCheatsContainer),
        typeof(MissionsAndQuestsCheatsContainer), typeof(NonConsumablesCheatsContainer), typeof(ResourcesCheatsContainer),
        typeof(ShowCheatsContainer), typeof(SystemCheatsContainer), typeof(UpdateRewardsCheatsContainer),
        typeof(VideoBonusCheatsContainer), typeof(VipPrivilegesCheatsContainer),
    ];
#else
        [];
#endif
}
