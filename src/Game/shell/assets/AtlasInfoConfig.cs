using Newtonsoft.Json;

namespace GameLib.Client.Assets;

/// <summary>The sprite atlases preloaded at start-up.</summary>
public sealed class AtlasInfoConfig
{
    [JsonProperty("spriteInfo")]
    private AtlasDesc[] _spriteInfo = [];

    public AtlasInfoConfig()
    {
    }

    public AtlasInfoConfig(IEnumerable<AtlasDesc> spriteInfo) => _spriteInfo = spriteInfo.ToArray();

    public IReadOnlyList<AtlasDesc> SpriteInfo => _spriteInfo;
}

/// <summary>One atlas: its address, and the names of its sprites (informative; the atlas itself is read).</summary>
public sealed class AtlasDesc
{
    [JsonProperty("name")]
    public string name = string.Empty;

    [JsonProperty("sprites")]
    public string[] sprites = [];
}
