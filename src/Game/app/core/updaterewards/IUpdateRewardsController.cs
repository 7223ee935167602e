namespace Client.Core.UpdateRewards;

/// <summary>Grants the gift for a newly installed build at the first mission start of the run.</summary>
public interface IUpdateRewardsController
{
    /// <summary>Completes when nothing is due, or once the update-info and reward windows have both closed.</summary>
    Task ProcessUpdateRewardsAsync();
}
