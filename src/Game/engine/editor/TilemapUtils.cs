namespace GameLib.Engine.Editor.Tools;

/// <summary>Editor tools for tilemaps.</summary>
public static class TilemapUtils
{
    /// <summary>
    /// Lists which sprite atlases the tiles of the open scene's tilemaps use. The report belongs to the scene editor,
    /// and this game is built without one, so there is nothing to report on and the call does nothing.
    /// </summary>
    public static void LogUsedInSceneTilemapsAtlases()
    {
    }
}
