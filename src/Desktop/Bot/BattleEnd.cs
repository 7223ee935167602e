using Client.Battler.Components;
using GameLib.Client.Ecs;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// A battle's end as a look sees it. From the end until its result screen shows, the battle's timer entity holds the
/// outcome, and the game has taken every screen away: that is still no town to press in. The entity goes with the
/// result screen's showing, or with the battle's scene, so the sign never outlasts the battle (the outcome the game
/// context keeps stands on through the result, a restart and a won floor's way home). Each end is counted once, by
/// that entity's outcome: a restarted battle's end is an end of its own.
/// </summary>
internal sealed class BattleEnd
{
    /// <summary>Whether a battle has ended and its result screen is still to come.</summary>
    public bool Ending { get; private set; }

    /// <summary>Looks at the battle's context; the outcome (true for a victory) of a battle whose end this look is
    /// the first to see, else null.</summary>
    public bool? Look(BattlerContext? battler)
    {
        var was = Ending;
        bool? outcome = null;
        if (battler != null)
        {
            foreach (var timer in battler.AllOf<BCBattleEnded>())
            {
                outcome = timer.GetBool<BCBattleEnded>();
                break;
            }
        }
        Ending = outcome != null;
        return was ? null : outcome;
    }
}
