using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>A row of the definitions database.</summary>
public interface IDbEntity
{
    DbEntityId Id { get; }
}
