using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Adaptive;

/// <summary>An image marked as adaptive, with the logical item whose sprite it shows; set where the view is built.</summary>
[Serializable]
public sealed class AdaptiveImageInfo : IAdaptiveImage
{
    [SerializeField] private DbEntityId _dropdownId;
    [SerializeField] private Image? _image;

    public AdaptiveImageInfo()
    {
    }

    public AdaptiveImageInfo(DbEntityId id, Image? image)
    {
        _dropdownId = id;
        _image = image;
    }

    public DbEntityId Id
    {
        get => _dropdownId;
        set => _dropdownId = value;
    }

    /// <summary>Without a sprite or an image nothing changes: the image keeps what it shows.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (sprite != null && _image.IsAlive())
            _image.Sprite = sprite;
    }
}
