using Client.Bonuses.Components;
using Client.Bonuses.Contracts;
using Client.Buildings.Components;
using GameLib.Client.Ecs;

namespace Client.Bonuses.Systems;

/// <summary>Shows the duration-decrease look on the views of the production buildings that carry the speed-up;
/// a building opened while it runs shows it as it joins the opened group.</summary>
public sealed class UpdateDurationDecreaseVisualSystem(GameContext gameContext, VisualContext visualContext)
    : BuildingBonusLookSystem<CProductionDurationDecrease, VDurationDecreaseStateView, IDurationDecreaseStateView>(visualContext,
        gameContext.AllOf<CProductionBuilding>(), gameContext.AllOf<CBuilding, COpened, CProductionDurationDecrease>())
{
    protected override void SetLook(IDurationDecreaseStateView view, bool on) => view.SetDurationDecrease(on);
}
