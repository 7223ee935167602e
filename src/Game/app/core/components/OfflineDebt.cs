using Client.Audit;
using GameLib.Client.Ecs;
using QEcs.Context;

namespace Client.Core.Components;

/// <summary>The one way the debt of time away changes after the mission is loaded: owed, or paid by the welcome
/// back; each change noted in the value journal under the mission.</summary>
public static class OfflineDebt
{
    public static void Owe(GameContext gameContext, float seconds, ValueJournal journal, ICoreModel? coreModel)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(journal);
        Note(gameContext, seconds, journal, coreModel);
        gameContext.Set<CMissionOfflineOwedSec>(seconds);
    }

    public static void Paid(GameContext gameContext, ValueJournal journal, ICoreModel? coreModel)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(journal);
        Note(gameContext, 0f, journal, coreModel);
        gameContext.Remove<CMissionOfflineOwedSec>();
    }

    private static void Note(GameContext gameContext, float seconds, ValueJournal journal, ICoreModel? coreModel)
    {
        if (!journal.IsOn || coreModel?.CurrentMissionDef?.Id.Id is not { } mission)
            return;
        var owed = gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f;
        journal.Changed(ValueKind.Debt, SavedValues.OfflineTime, mission, SavedValues.Milliseconds(owed), SavedValues.Milliseconds(seconds));
    }
}
