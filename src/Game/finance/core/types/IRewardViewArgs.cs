namespace GameLib.Client.Finance.Types;

/// <summary>Where a granted reward is presented.</summary>
public interface IRewardViewArgs
{
}
