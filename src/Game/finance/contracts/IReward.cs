namespace GameLib.Client.Finance;

/// <summary>A reward definition of any kind; carried as a polymorphic JSON member of definition rows and granted by
/// <see cref="IFinanceProcessor"/>.</summary>
public interface IReward
{
}
