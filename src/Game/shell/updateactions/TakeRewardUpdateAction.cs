/*
 * Hands the definition's reward to the finance processor and returns that task. The controller
 * awaits it in the after-scene pass, before it records the rows.
 */
using GameLib.Client.Finance;
using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Grants a reward. Its notices stay queued until the controller shows them after the mission has loaded.</summary>
public sealed class TakeRewardUpdateAction : IUpdateAction
{
    private readonly IFinanceProcessor _financeProcessor;

    public TakeRewardUpdateAction(IFinanceProcessor financeProcessor)
    {
        ArgumentNullException.ThrowIfNull(financeProcessor);
        _financeProcessor = financeProcessor;
    }

    public Type DefinitionType => typeof(TakeRewardUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        // The reward is null when the definition was built without one; the throw ends the
        // controller's pass before any row is recorded.
        var reward = ((TakeRewardUpdateActionDef)action).Reward
                     ?? throw new InvalidOperationException("The reward update action has no reward");
        return _financeProcessor.ProcessAsync(reward, false, null, null, null);
    }
}
