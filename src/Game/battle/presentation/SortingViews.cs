using Client.Battler.Presentation;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Battler.Presentation
{
    /// <summary>The battle's five drawing orders: ulta casters above the dark layer, everyone else below it.</summary>
    public sealed class SortingOrderInfo
    {
        public const string AssetName = "SortingOrderInfo";
        public const string AssetGroup = "Persistent";

        public int NormalManagerOrder { get; init; }

        public int NormalVFXOrder { get; init; }

        public int DarkScreenOrder { get; init; }

        public int UltManagerOrder { get; init; }

        public int UltVFXOrder { get; init; }
    }

    /// <summary>The dark overlay of the battle scene.</summary>
    public class DarkScreenViewObject
    {
        public bool IsDark { get; private set; }

        public int SortingOrder { get; private set; }

        public virtual void SetDarkScreen(bool setDark, int sortingOrder)
        {
            IsDark = setDark;
            SortingOrder = sortingOrder;
        }
    }

    /// <summary>Draws a battle manager's parts at one order.</summary>
    public class ManagerSortingContainer
    {
        public int OrderInLayer { get; private set; }

        public virtual void SetSortingOrder(int orderInLayer) => OrderInLayer = orderInLayer;
    }
}

namespace Client.Battler.Components
{
    using Entity = QEcs.Entity.Entity;

    /// <summary>The battle scene's dark overlay.</summary>
    [BattlerCtx]
    public sealed class VDarkScreenHolder : ValueComponent<DarkScreenViewObject>, IUnique
    {
    }

    /// <summary>A battle manager's drawing container.</summary>
    [BattlerCtx]
    public sealed class VManagerSortingContainer : ValueComponent<ManagerSortingContainer>
    {
    }

    public static class VManagerSortingContainerExtensions
    {
        public static ManagerSortingContainer? GetManagerSortingContainer(this Entity entity) => entity.Get<VManagerSortingContainer>()?.Value;
    }
}
