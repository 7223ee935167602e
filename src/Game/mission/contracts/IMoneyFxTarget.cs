using System.Numerics;
using GameLib.Client.Finance.Types;

namespace Client.Mission.Contracts;

/// <summary>Where the currency fly effects land: the money panel's counters, in the UI camera's world space.</summary>
public interface IMoneyFxTarget
{
    Vector2 SoftFxTargetPos { get; }

    Vector2 UpgradeFxTargetPos { get; }

    /// <summary>The landing point of <paramref name="id"/>'s counter; (0, 0) for a currency without one.</summary>
    Vector2 GetTargetPos(GameResourceId id);
}
