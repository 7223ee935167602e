using GameLib.DbFramework.Types;
using Platform.Assets;

namespace GameLib.Client.Adaptive;

/// <summary>An image that shows the sprite of a logical item.</summary>
public interface IAdaptiveImage
{
    DbEntityId Id { get; set; }

    void SetSprite(Sprite? sprite);
}
