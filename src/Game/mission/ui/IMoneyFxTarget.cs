using System.Numerics;
using GameLib.Client.Finance.Types;

namespace Client.Mission.UI;

/// <summary>Where fly effects of currencies land: the counters of the money panel, in UI space.</summary>
public interface IMoneyFxTarget
{
    Vector3 SoftFxTargetPos { get; }

    Vector3 UpgradeFxTargetPos { get; }

    Vector3 GetTargetPos(GameResourceId id);
}
