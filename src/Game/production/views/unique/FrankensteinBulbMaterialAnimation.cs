using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>A bulb pulsing through its material's "_AnimTime" while enabled; the sprite's alpha pulses with it, for shaders without it.</summary>
public class FrankensteinBulbMaterialAnimation : SceneBehaviour
{
    public static readonly int AnimProperty = Shader.PropertyToID("_AnimTime");

    [SerializeField] protected SpriteRenderer? _renderer;
    [SerializeField] protected float _speed = 1f;
    protected float _time;

    /// <summary>The renderer's own material, shared with no other renderer.</summary>
    public Material? Material => _renderer?.Material;

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer renderer, float speed)
    {
        _renderer = renderer;
        _speed = speed;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Engine.Current.Time.DeltaTime;
        Write(MathF.Sin(_time * _speed) * 0.5f + 0.5f);
    }

    protected override void OnDisable() => Write(0f);

    protected void Write(float value)
    {
        if (_renderer == null || !_renderer.IsAlive())
            return;
        _renderer.Material?.SetFloat(AnimProperty, value);
        _renderer.Color = _renderer.Color with { A = 0.35f + 0.65f * value };
    }
}
