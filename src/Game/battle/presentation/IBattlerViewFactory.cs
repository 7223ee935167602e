using Client.Managers.Definitions;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The scene views of the battle slots and the managers in them.</summary>
public interface IBattlerViewFactory
{
    void AddSlotEcsComponentToSlotEntity(Entity slot);

    void SpawnManagerView(Entity slot, ManagerDefinition def, bool isEnemy);

    void InitBattleManagerView(Entity entity);

    void DestroyManagerView(Entity slot);
}
