/*
 * Loads the timeline templates of the managers in a battle and plays copies of them for each
 * triggered effect. InitAsync fills the template table, Process looks an effect's names up in it
 * and starts a Play, and StopAnimation cancels what is running and empties the table. A Play runs
 * without being awaited, and its paths end in EndTimeLineAsync, which releases the ulta request,
 * hands over the targets and recycles the copy. The list of requested ultas in the battle context
 * is shared by them all: while it has entries, the recycle countdown of ordinary effects stands
 * still.
 */
using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using GameLib.Engine.Pools;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Plays each triggered effect's cast and end timelines and hands its targets back to the battle when the end
/// timeline lands, so numbers change as the hits are seen; an effect without an end timeline is handed back at once.
/// An ulta's request ends when its timeline ends. Templates are loaded per battle by <see cref="InitAsync"/>.
/// </summary>
public sealed class AttackHandlerVisualController(IAssetProvider assets, BattlerContext battlerContext, TimelineFactory factory)
    : IAttackHandlerVisualController
{
    public const string Category = "VfxTimelines";
    private static readonly Vector3 SpawnPoint = new(0f, 0f, -1f);
    /// <summary>
    /// A half turn about the vertical axis, given to end timelines whose owner stands on the right
    /// side.
    /// </summary>
    private static readonly Quaternion TurnedAround = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private readonly Dictionary<string, VfxTimeline> _activeTimelines = new(StringComparer.Ordinal);
    private readonly IGroup _managers = battlerContext.AllOf<CManager, BSlotIndex>();
    /// <summary>
    /// Cancels everything started since the last stop. StopAnimation sets it to null and the next
    /// Process makes a new one, since a cancelled source can't be used again.
    /// </summary>
    private CancellationTokenSource? _ctSource = new();

    public IReadOnlyDictionary<string, VfxTimeline> ActiveTimelines => _activeTimelines;

    /// <summary>
    /// Gathers the names first and loads them in one call. Process only looks templates up, so a
    /// name missed here has no timeline during the battle. The table must not already hold any of
    /// these names, as adding one twice throws; StopAnimation empties it.
    /// </summary>
    public async Task InitAsync()
    {
        var attackNames = new List<string>();
        var abilityNames = new List<string>();
        foreach (var manager in _managers.ToList())
        {
            if (manager.GetManagerDef() is not { } definition)
                continue;
            foreach (var effect in definition.AttackEffects)
                Add(attackNames, effect.Processor?.EndVFX);
            foreach (var effect in definition.AttackEffects)
                Add(attackNames, effect.Processor?.StartVFX);
            abilityNames.AddRange(GetAbilityEffectNames(definition));
        }
        // Several managers may share a timeline, and a repeated name would make the Add below
        // throw, so duplicates are removed with the same ordinal comparison the table uses.
        var names = attackNames.Concat(abilityNames).Distinct(StringComparer.Ordinal).ToList();
        var templates = await assets.LoadAsync<SceneObject>(names, Category);
        for (var i = 0; i < templates.Count; i++)
        {
            // Templates are paired with names by index, so this relies on the provider returning
            // them in the order requested.
            _activeTimelines.Add(names[i], templates[i].GetComponent<VfxTimeline>()
                ?? throw new InvalidDataException($"Timeline template '{names[i]}' has no {nameof(VfxTimeline)}"));
        }
    }

    /// <summary>The timelines of a manager's active ability: each effect's end then start, and those of the effect it creates.</summary>
    public static IEnumerable<string> GetAbilityEffectNames(ManagerDefinition definition)
    {
        var names = new List<string>();
        foreach (var effect in definition.ActiveAbility?.Effects ?? [])
        {
            var processor = effect.Processor;
            Add(names, processor?.EndVFX);
            Add(names, processor?.StartVFX);
            // An effect that creates another needs the timelines of both, because the created one
            // is looked up in the same table. This goes one level deep.
            if (processor?.ProcessorTypeDefinition?.ProcessorType == EffectProcessorType.CreateMainEffect)
            {
                Add(names, processor.CreatedEffectDefinition?.Processor?.EndVFX);
                Add(names, processor.CreatedEffectDefinition?.Processor?.StartVFX);
            }
        }
        return names;
    }

    private static void Add(List<string> names, string? name)
    {
        if (!string.IsNullOrWhiteSpace(name))
            names.Add(name);
    }

    /// <summary>
    /// Cancels first, so that running timelines are told to stop before their pools are removed and
    /// the assets unloaded.
    /// </summary>
    public void StopAnimation()
    {
        _ctSource?.Cancel();
        _ctSource?.Dispose();
        _ctSource = null;
        // the templates are the fight's own: their pools go with them, or every fight leaves its copies behind
        var pools = ObjectPool.Instance;
        foreach (var template in _activeTimelines.Values)
            pools.RemovePool(template);
        _activeTimelines.Clear();
        assets.Unload(Category);
    }

    public void Process(Entity effectE, bool isUlta)
    {
        _ctSource ??= new CancellationTokenSource();
        var ct = _ctSource.Token;
        // Boosters and effects without an owning manager have nothing to play and are left
        // untouched.
        if (effectE.Has<CBBooster>() || effectE.GetEntity<BManagerEntityRef>() is not { } owner)
            return;
        var processor = effectE.GetProcessorDef();
        // Blank names become an empty string, which is never a key in the table because Add skips
        // blanks. The lookup then simply fails.
        var startName = string.IsNullOrWhiteSpace(processor?.StartVFX) ? string.Empty : processor!.StartVFX!;
        var endName = string.IsNullOrWhiteSpace(processor?.EndVFX) ? string.Empty : processor!.EndVFX!;
        var side = owner.Get<VBattleManagerSlot>()?.Value?.Side ?? BattleManagerHorizontalLayoutType.Left;
        // Copied into a list, because the timelines use it over many later frames while the
        // component may change.
        var targets = effectE.Get<BEffectTargetSlots>()?.ToList() ?? [];
        var play = new Play(this, effectE, owner, isUlta, processor, ct);
        if (!_activeTimelines.TryGetValue(endName, out var endTemplate))
        {
            // Without an end timeline there is no landing to wait for, so the targets are handed
            // back now and no cast is played. Only a name that was given but not loaded is logged
            // as an error.
            play.EndTimeLineAsync(null, targets, 0f).Forget();
            if (endName.Length > 0)
                EngineLog.Error(string.Format("There is no timeline for effect: {0}, \ntimeline name: {1}", effectE, processor?.EndVFX));
            return;
        }
        VfxTimeline? cast = null;
        if (startName.Length > 0 && _activeTimelines.TryGetValue(startName, out var castTemplate))
            cast = factory.Create(castTemplate, SpawnPoint, Quaternion.Identity);
        var duration = effectE.GetFloat<BEffectDuration>();
        var refs = owner.GetVfxRefPointHolder();
        // The start point is the owner's reference point, a separate one for an ulta; failing that
        // the position of its slot, and failing that the origin.
        var start = refs == null ? owner.Get<VBattleManagerSlot>()?.Value?.Transform.Position ?? Vector3.Zero
            : (isUlta ? refs.UltStartRefPoint : refs.StartRefPoint).Position;
        // Cast and end timelines start side by side with the same start point and duration;
        // neither waits for the other.
        if (cast != null)
            play.StartCastTimelineAsync(cast, start, duration).Forget();
        if (targets.Count > 0)
            play.StartTimelineAsync(endTemplate, side, start, targets, duration).Forget();
    }

    private VfxTimeline? Take(VfxTimeline template, BattleManagerHorizontalLayoutType side) =>
        factory.Create(template, SpawnPoint, side == BattleManagerHorizontalLayoutType.Right ? TurnedAround : Quaternion.Identity);

    /// <summary>One effect on its way: its timelines and the hand-back of its targets.</summary>
    private sealed class Play(AttackHandlerVisualController owner, Entity effect, Entity manager, bool isUlta,
        BattleEffectProcessorDefinition? processor, CancellationToken ct)
    {
        public async Task StartCastTimelineAsync(VfxTimeline cast, Vector3 start, float duration)
        {
            try
            {
                await cast.PlayTimelineAsync(start, Vector3.Zero, duration, isUlta, ct);
            }
            finally
            {
                // An empty target list means that the cast never applies the effect. In the
                // finally block, the ulta request is released and the copy recycled even if
                // playing was cancelled or failed.
                EndTimeLineAsync(cast, [], cast.GetLastElementTime()).Forget();
            }
        }

        public async Task StartTimelineAsync(VfxTimeline template, BattleManagerHorizontalLayoutType side, Vector3 start, List<Entity> targets, float duration)
        {
            // A global timeline is played once for all targets instead of once for each.
            if (template.UseGlobalPoint)
            {
                var points = targets.Select(t => t.GetVfxRefPointHolder()).Where(r => r != null).Select(r => r!.TargetRefPoint.Position).ToList();
                if (points.Count == 0)
                {
                    EngineLog.Error(string.Format("There is no targets for effect:{0}", effect));
                    EndTimeLineAsync(null, targets, 0f).Forget();
                    return;
                }
                var timeline = owner.Take(template, side)!;
                // Aims at the middle of the targets: points (2, 1) and (4, 3) give (3, 2, 0).
                // Targets without a reference point don't count in the average but are still
                // handed back.
                var mean = new Vector3(points.Average(p => p.X), points.Average(p => p.Y), 0f);
                try
                {
                    await timeline.PlayTimelineAsync(start, mean, duration, isUlta, ct);
                }
                finally
                {
                    EndTimeLineAsync(timeline, targets, timeline.GetLastElementTime()).Forget();
                }
                return;
            }
            var timelines = new List<VfxTimeline>(targets.Count);
            for (var i = 0; i < targets.Count; i++)
                timelines.Add(owner.Take(template, side)!);
            // Read once from the first copy and used for all, as they share a template. It needs
            // at least one target, which Process checks before calling.
            var recycle = timelines[0].GetLastElementTime();
            for (var i = 0; i < targets.Count; i++)
                PlayOneAsync(timelines[i], start, targets[i], duration, recycle).Forget();
        }

        private async Task PlayOneAsync(VfxTimeline timeline, Vector3 start, Entity target, float duration, float recycle)
        {
            var to = target.GetVfxRefPointHolder()?.TargetRefPoint.Position
                ?? target.Get<VBattleManagerSlot>()?.Value?.Transform.Position ?? Vector3.Zero;
            // Each target is handed back when its own timeline ends, so targets of one effect can
            // be hit at different times.
            await timeline.PlayTimelineAsync(start, to, duration, isUlta, ct);
            await EndTimeLineAsync(timeline, [target], recycle);
        }

        // the battle core applies the effect to these targets in its next frame
        private static void SetEffectTargets(Entity effect, List<Entity> applyTargets)
        {
            // Adds to targets already waiting instead of replacing them, so two timelines that
            // land in the same frame both count.
            var due = effect.Get<BEffectCanApplyTargetSlots>() ?? effect.Add<BEffectCanApplyTargetSlots>();
            foreach (var target in applyTargets)
                due.Add(target);
            effect.CommitChanges<BEffectCanApplyTargetSlots>();
        }

        public async Task EndTimeLineAsync(VfxTimeline? timeline, List<Entity> applyTargets, float recycleDelay)
        {
            var context = owner.Context;
            // Changes are committed only if the manager was really in the list, so a second
            // timeline of the same ulta finds it gone and commits nothing.
            if (isUlta && context.Get<BUltaAttacksRequested>() is { Count: > 0 } requested && requested.Remove(manager))
                context.CommitChanges<BUltaAttacksRequested>();
            // The effect may have been removed while its timeline played, so it is checked first.
            // Effects that apply on trigger are not handed over here. This comes before the delay,
            // so the hit doesn't wait for the animation's tail.
            if (effect.isEnabled && processor?.ApplyOnTrigger != true && applyTargets.Count > 0)
                SetEffectTargets(effect, applyTargets);
            if (timeline == null)
                return;
            try
            {
                await DelayAsync(recycleDelay);
            }
            finally
            {
                // The copy may have been destroyed during the wait, for instance when the battle
                // was stopped.
                if (timeline.IsAlive())
                    timeline.Recycle();
            }
        }

        private async Task DelayAsync(float delay)
        {
            var context = owner.Context;
            var left = delay;
            while (left > 0f)
            {
                await Engine.Current.NextFrame(ct);
                // Time counts down only for an ulta or while no ulta is requested. With a delay of
                // 0.5 and ticks of 0.25 an ordinary effect waits two frames; if an ulta is pending
                // for three frames in between, it waits five.
                left -= isUlta || context.Get<BUltaAttacksRequested>() is not { Count: > 0 } ? context.GetFloat<CTick>() : 0f;
            }
        }
    }

    private BattlerContext Context => battlerContext;
}
