using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>A part of the boat drawn in a normal and a gold look, each a sprite the location chooses.</summary>
[Serializable]
public sealed class AdaptiveTransportPart
{
    [SerializeField] private SpriteRenderer? _sprite;
    [SerializeField] private TransportViewVariant _normalView = new();
    [SerializeField] private TransportViewVariant _goldenView = new();

    public AdaptiveTransportPart()
    {
    }

    public AdaptiveTransportPart(SpriteRenderer sprite, TransportViewVariant normalView, TransportViewVariant goldenView)
    {
        _sprite = sprite;
        _normalView = normalView;
        _goldenView = goldenView;
    }

    public SpriteRenderer? Sprite => _sprite;

    /// <summary>Looks up both looks' sprites in the current location.</summary>
    public void Init(ILocationAdaptiveItemsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        foreach (var variant in new[] { _normalView, _goldenView })
            variant.SetCachedSprite(service.GetAdaptiveSpriteOrDefault(variant.ImageName, LocationItemsType.Current));
    }

    public void SetNormalViewState() => Show(_normalView);

    public void SetGoldenViewState() => Show(_goldenView);

    private void Show(TransportViewVariant variant)
    {
        if (_sprite == null)
            return;
        // a look the location lacks keeps the drawing the template has
        if (variant.CachedSprite != null)
            _sprite.Sprite = variant.CachedSprite;
        _sprite.Color = variant.Tint;
    }
}
