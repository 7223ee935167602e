using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.Engine.Utils;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item only in the builds of the listed publication platforms.</summary>
[DataContract, JsonSerialize("1237822b-7700-4686-945c-2b33b97e0062")]
public sealed class PlatformViewFilter : IViewFilter
{
    public PlatformViewFilter()
    {
    }

    /// <summary>Reads a cell such as "Apple/Huawei".</summary>
    public PlatformViewFilter(string value) => Platforms = new HashSet<string>((value ?? string.Empty).Split('/'));

    /// <summary>Platform names: Google, Apple, Huawei, China.</summary>
    [DataMember] public HashSet<string>? Platforms { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => Platforms != null && Platforms.Contains(PlatformUtils.GetCurrentPlatform().ToString());

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
