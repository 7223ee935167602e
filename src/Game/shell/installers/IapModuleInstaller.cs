using GameLib.Client.Finance;
using Platform.Composition;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client;

/// <summary>
/// Binds the purchase layer for the payment system chosen in the preferences (the debug panel writes it): what each
/// toolset names, then the in-app manager the finance layer talks to.
/// </summary>
public sealed class IapModuleInstaller : ComponentInstaller<IapModuleInstaller>
{
    /// <summary>The preferences integer holding the chosen <see cref="PaymentSystemType"/>; 0 when absent.</summary>
    public const string PaymentSystemTypeKey = "PaymentSystemType";

    /// <exception cref="ArgumentOutOfRangeException">The chosen payment system is not supported; nothing is bound.</exception>
    public override void InstallBindings()
    {
        BindToolsets(Container, GetToolsetsToBind());
        Container.BindInterfacesTo<InAppManager>();
    }

    /// <summary>The toolsets for the chosen payment system, read from the preferences when first enumerated.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On first read, for a payment system this build does not support.</exception>
    public static IEnumerable<IIapToolset> GetToolsetsToBind()
    {
        var paymentSystem = (PaymentSystemType)PlatformEngine.Current.Prefs.GetInt(PaymentSystemTypeKey, 0);
        switch (paymentSystem)
        {
            case PaymentSystemType.SetByEnvironment:
                foreach (var toolset in GetToolsetsFromEnvironment())
                    yield return toolset;
                break;
            case PaymentSystemType.Engine:
            case PaymentSystemType.Xsolla:
            case PaymentSystemType.Debug:
                yield return new IapCoreToolset();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(paymentSystem), paymentSystem, "Unsupported payment system");
        }
    }

    /// <summary>The toolsets for the running environment: the store-backed layer everywhere.</summary>
    public static IEnumerable<IIapToolset> GetToolsetsFromEnvironment()
    {
        yield return new IapCoreToolset();
    }

    internal static void BindToolsets(DependencyContainer container, IEnumerable<IIapToolset> toolsets)
    {
        var log = PlatformEngine.Current.Log;
        foreach (var toolset in toolsets)
        {
            foreach (var instance in toolset.GetInstancesToBind())
            {
                container.BindInterfacesAndSelfToInstance(instance);
                log.Info(string.Format("[IAP]: binding {0} from instance.", instance.GetType().FullName));
            }
            foreach (var type in toolset.GetTypesToBind())
            {
                container.BindInterfacesAndSelfTo(type);
                log.Info(string.Format("[IAP]: binding {0}.", type.FullName));
            }
        }
    }
}
