using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance;

/// <summary>How resources look in the current location. Main thread only.</summary>
public interface IGameResourceService
{
    /// <summary>Picks, for every resource, the view variant of the location view id.</summary>
    void SetLocationViewId(DbEntityId id);
}
