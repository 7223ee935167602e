using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>One look of a boat part: the image id the location gives a sprite for, and that sprite once looked up.</summary>
[Serializable]
public sealed class TransportViewVariant
{
    [SerializeField] private string _imageId = string.Empty;
    [SerializeField] private Color _tint = Color.White;

    public TransportViewVariant()
    {
    }

    /// <param name="tint">Multiplies the sprite: a look drawn from the plain sprite (gold) tints it.</param>
    public TransportViewVariant(string imageId, Color? tint = null)
    {
        _imageId = imageId;
        _tint = tint ?? Color.White;
    }

    public DbEntityId ImageId => new(_imageId);

    public string ImageName => _imageId;

    public Color Tint => _tint;

    public Sprite? CachedSprite { get; private set; }

    public void SetCachedSprite(Sprite? sprite) => CachedSprite = sprite;
}
