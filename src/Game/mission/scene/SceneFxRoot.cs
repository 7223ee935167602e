using System.Numerics;
using Client.Definitions.Locations;
using GameLib.Client.Finance.Types;
using GameLib.Engine.FX;
using GameLib.Engine.Pools;
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>
/// The scene's fly effects: one particle attraction per resource that flies to its counter, and the building
/// upgrade effect per location skin. The soft and upgrade currency effects start hidden and are shown when played.
/// </summary>
public sealed class SceneFxRoot : SceneBehaviour
{
    /// <summary>Seconds a fly effect plays before its caller goes on.</summary>
    public const float LifeTime = 1.5f;

    [SerializeField]
    private KeyValue[] _fxs = [];
    [SerializeField]
    private List<ParticleSkin> _particleSkins = new();
    private Dictionary<GameResourceId, ParticleAttraction>? _fxMap;

    public readonly record struct KeyValue(GameResourceId Id, ParticleAttraction Fx);

    public readonly record struct ParticleSkin(ParticleAttraction Fx, SkinType Type);

    /// <summary>The effects by resource; built when the root wakes.</summary>
    public IReadOnlyDictionary<GameResourceId, ParticleAttraction> Fxs => _fxMap ??= BuildMap();

    /// <summary>The upgrade template taken by the last <see cref="PlayUpgradeFxWithInstance"/>.</summary>
    public ParticleAttraction? CurrentUpgradeFx { get; private set; }

    /// <summary>For the code that builds the scene, before the root wakes.</summary>
    public void Configure(KeyValue[] fxs, List<ParticleSkin> particleSkins)
    {
        _fxs = fxs ?? throw new ArgumentNullException(nameof(fxs));
        _particleSkins = particleSkins ?? throw new ArgumentNullException(nameof(particleSkins));
        _fxMap = null;
    }

    protected override void Awake() => _fxMap = BuildMap();

    /// <summary>
    /// A pooled copy of the skin's upgrade effect at <paramref name="srcPos"/>, flying to <paramref name="targetPos"/>;
    /// the caller destroys it. A skin without an entry of its own uses the upgrade currency effect.
    /// </summary>
    public ParticleAttraction? PlayUpgradeFxWithInstance(Vector2 srcPos, Vector2 targetPos, SkinType skinType)
    {
        ParticleAttraction? template = null;
        foreach (var skin in _particleSkins)
        {
            if (skin.Type == skinType)
            {
                template = skin.Fx;
                break;
            }
        }
        template ??= Fxs.GetValueOrDefault(GameResourceId.UpgradeCurrency);
        CurrentUpgradeFx = template;
        if (template == null)
            return null;
        var copy = template.Spawn(Transform, new Vector3(srcPos, 0f));
        if (copy == null)
            return null;
        copy.SceneObject.SetActive(true);
        copy.Play(new Vector3(targetPos, 0f));
        return copy;
    }

    private Dictionary<GameResourceId, ParticleAttraction> BuildMap()
    {
        var map = new Dictionary<GameResourceId, ParticleAttraction>(_fxs.Length);
        foreach (var entry in _fxs)
        {
            if (!map.TryAdd(entry.Id, entry.Fx))
                throw new InvalidOperationException($"[SceneFxRoot] the effect of {entry.Id} is listed twice");
        }
        foreach (var needed in (ReadOnlySpan<GameResourceId>)[GameResourceId.SoftCurrency, GameResourceId.UpgradeCurrency])
        {
            if (!map.TryGetValue(needed, out var fx))
                throw new InvalidOperationException($"[SceneFxRoot] no effect of {needed}");
            fx.SceneObject.SetActive(false);
        }
        return map;
    }
}
