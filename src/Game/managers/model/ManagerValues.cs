using Client.Audit;
using Client.Managers.Components;

namespace Client.Managers.Model;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The one way a loaded manager's cards, level and star level change after it is made, each change noted in the
/// value journal under the manager and its location.
/// </summary>
public static class ManagerValues
{
    public static void SetCards(Entity manager, int cards, ValueJournal journal)
    {
        Note(manager, ValueKind.ManagerCards, manager.GetInt<CCardCount>(), cards, journal);
        manager.Set<CCardCount>(cards);
    }

    public static void SetLevel(Entity manager, int level, ValueJournal journal)
    {
        Note(manager, ValueKind.ManagerLevel, manager.GetInt<CManagerLevel>(), level, journal);
        manager.Set<CManagerLevel>(level);
    }

    public static void SetStars(Entity manager, int stars, ValueJournal journal)
    {
        Note(manager, ValueKind.ManagerStars, manager.GetInt<CManagerStarLevel>(), stars, journal);
        manager.Set<CManagerStarLevel>(stars);
    }

    private static void Note(Entity manager, ValueKind kind, int before, int after, ValueJournal journal)
    {
        if (journal.IsOn && manager.GetManagerDef() is { } def)
            journal.Changed(kind, def.Id.Id ?? "", def.LocationId.Id ?? "", before, after);
    }
}
