using GameLib.Client.Ecs;

namespace Client.Mission.Systems;

/// <summary>The game's four feature ids, in running order.</summary>
public static class Feature
{
    public static readonly FeatureId Global = new("Global", 1);
    public static readonly FeatureId Logic = new("Logic", 2);
    public static readonly FeatureId Visual = new("Visual", 3);
    public static readonly FeatureId Battler = new("Battler", 4);
}
