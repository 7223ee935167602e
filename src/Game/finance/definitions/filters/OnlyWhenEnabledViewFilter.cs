using System.Runtime.Serialization;
using GameLib.Client.Core.Types;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows and sells the item only while a game tag is set.</summary>
[DataContract, JsonSerialize("98f169e8-6779-4b97-bd2e-4a1635833888")]
public sealed class OnlyWhenEnabledViewFilter : IViewFilter
{
    public OnlyWhenEnabledViewFilter()
    {
    }

    /// <summary>The cell becomes a saved tag.</summary>
    public OnlyWhenEnabledViewFilter(string tag) => Tag = new GameTag(tag);

    [DataMember] public GameTag Tag { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => ctx.GameTagsModel.Has(Tag);

    public bool CanPurchase(ViewFilterCtx ctx) => ctx.GameTagsModel.Has(Tag);
}
