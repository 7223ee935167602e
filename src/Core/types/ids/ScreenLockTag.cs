using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.UI.Types;

/// <summary>What holds a screen lock. In JSON a string, the empty value null.</summary>
[JsonConverter(typeof(GenericIdConverter<ScreenLockTag>))]
public readonly struct ScreenLockTag
{
    private readonly string? _id;

    public ScreenLockTag(string id)
    {
        _id = id;
    }

    public override string? ToString() => _id;
}
