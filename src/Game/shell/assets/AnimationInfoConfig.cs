using Newtonsoft.Json;
using Platform.Scenes;

namespace GameLib.Client.Assets;

/// <summary>The skeleton-animation templates reachable by name.</summary>
public sealed class AnimationInfoConfig
{
    [JsonProperty("animationInfo")]
    private AnimationDesc[] _animationInfo = [];

    public AnimationInfoConfig()
    {
    }

    public AnimationInfoConfig(IEnumerable<AnimationDesc> animationInfo) => _animationInfo = animationInfo.ToArray();

    public IReadOnlyList<AnimationDesc> AnimationInfo => _animationInfo;
}

public sealed class AnimationDesc
{
    public string name = string.Empty;

    /// <summary>The template; made by code, never read from JSON.</summary>
    [JsonIgnore]
    public SceneObject? animation;
}
