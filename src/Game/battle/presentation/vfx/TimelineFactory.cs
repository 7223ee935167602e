/*
 * Spawns a timeline from its template at the given place, puts it on the battle layer and calls
 * Construct if IsInit is still false. A reused instance skips Construct and subscribes again
 * through its own OnEnable. Returns null when the spawn gives none.
 */
using System.Numerics;
using Client.Battler.Systems;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Engine.Extensions;
using GameLib.Engine.Pools;

namespace Client.Battler.Presentation;

/// <summary>Takes timelines from the shared pool and injects each instance once.</summary>
public sealed class TimelineFactory(BattlerContext battlerContext, ITimeScaleController timeScaleController, IAssetProvider assets)
{
    public VfxTimeline? Create(VfxTimeline template, Vector3 position, Quaternion rotation)
    {
        var timeline = template.Spawn(null, position, rotation);
        if (timeline == null)
            return null;
        timeline.Transform.SetLayer(BattleSceneBuilder.BattleLayer);
        if (!timeline.IsInit)
            timeline.Construct(battlerContext, timeScaleController, assets);
        return timeline;
    }
}
