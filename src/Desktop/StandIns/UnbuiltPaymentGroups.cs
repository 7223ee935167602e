using GameLib.Client.Finance;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace VarnickManor.Desktop.StandIns;

/// <summary>Stands in for the payment group controller until an installer binds it.</summary>
internal sealed class UnbuiltPaymentGroups : IPaymentGroupController
{
    public void Init() => PlatformEngine.Current.Log.Info("[Desktop] No payment groups yet: the player stays in the default group");
}
