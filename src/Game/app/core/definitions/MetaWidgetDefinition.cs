using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions;

/// <summary>The offers panel's entry of the meta-game; made in code, never stored in a table.</summary>
public sealed class MetaWidgetDefinition : IDbEntity
{
    /// <summary>The widget template of the entry.</summary>
    public const string WidgetTemplate = "MetaWidget";

    public DbEntityId Id => DbEntityId.Single;
}
