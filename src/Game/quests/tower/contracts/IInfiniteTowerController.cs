namespace Client.Tower;

/// <summary>The infinite tower's farming.</summary>
public interface IInfiniteTowerController
{
    /// <summary>Credits the farm with the time away when the tower is unlocked and its screen was shown once.</summary>
    Task CountOfflineIncomeAsync(CancellationToken token);

    /// <summary>Seconds left until the farm is full.</summary>
    float CountSecToFullStorage(QEcs.Entity.Entity tower);
}
