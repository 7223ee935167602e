namespace Client.Bonuses.Contracts;

/// <summary>A view that shows whether the duration-decrease video bonus runs on its building.</summary>
public interface IDurationDecreaseStateView
{
    void SetDurationDecrease(bool on);
}

/// <summary>A view that shows whether the production-increase video bonus runs on its building.</summary>
public interface IProductionIncreaseStateView
{
    void SetProductionIncrease(bool on);
}
