namespace Client.Vip;

/// <summary>The VIP privileges' daily rewards.</summary>
public interface IVipPrivilegesController
{
    /// <summary>Grants and shows the daily VIP privilege rewards when they are due.</summary>
    Task TryGetEveryDayPrivilegesAsync(CancellationToken token);
}
