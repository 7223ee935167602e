using GameLib.Client.RewardItems.Types;
using Platform.Composition;

namespace GameLib.Client.Ecs;

public static class VisualEcsBinders
{
    /// <summary>Binds the two binders as lazily made single instances of <see cref="IVisualEcsBinder"/>, keyed by game mode.</summary>
    public static void Bind(DependencyContainer container)
    {
        container.Bind<IVisualEcsBinder, VisualEcsBinderMain>().WithId(GameMode.MainGame);
        container.Bind<IVisualEcsBinder, VisualEcsBinderBattler>().WithId(GameMode.Battler);
    }
}
