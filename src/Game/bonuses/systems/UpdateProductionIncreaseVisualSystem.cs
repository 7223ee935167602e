using Client.Bonuses.Components;
using Client.Bonuses.Contracts;
using Client.Buildings.Components;
using GameLib.Client.Ecs;

namespace Client.Bonuses.Systems;

/// <summary>Shows the production-increase look on the views of the opened buildings that carry the boost.</summary>
public sealed class UpdateProductionIncreaseVisualSystem(GameContext gameContext, VisualContext visualContext)
    : BuildingBonusLookSystem<CProductionIncrease, VProductionIncreaseStateView, IProductionIncreaseStateView>(visualContext,
        gameContext.AllOf<CBuilding, COpened>(), gameContext.AllOf<CBuilding, COpened, CProductionIncrease>())
{
    protected override void SetLook(IProductionIncreaseStateView view, bool on) => view.SetProductionIncrease(on);
}
