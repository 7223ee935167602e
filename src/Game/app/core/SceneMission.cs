using GameLib.DbFramework.Types;

namespace Client.Core;

/// <summary>
/// The mission a mission-scene model was loaded for, which is the one its live state belongs to. Its segment is
/// written under that mission's id: once a change has moved the core model to the next mission, the old scene's
/// state must never be saved as the new mission's.
/// </summary>
public struct SceneMission
{
    private DbEntityId _loaded;

    public void Loaded(DbEntityId mission) => _loaded = mission;

    /// <summary>The loaded mission; the core model's current one before any load.</summary>
    public readonly DbEntityId Of(ICoreModel coreModel) => _loaded.IsEmpty ? coreModel.CurrentMissionDef.Id : _loaded;
}
