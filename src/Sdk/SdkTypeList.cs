using GameLib.Core.Reflection;

[assembly: TypeList(typeof(Quenvale.Analytics.SdkTypeList))]

namespace Quenvale.Analytics;

/// <summary>The SDK's types that the game looks up by reflection: its JSON proxy.</summary>
public sealed class SdkTypeList : ITypeList
{
    public IEnumerable<Type> Types => [typeof(JsonLibraryProxy)];
}
