using System.Numerics;
using Platform.Scenes;

namespace Client.Buildings.Contracts;

/// <summary>The wagon view the wagon's visual systems drive: the drawn wagon, or the warehouse's stationary one.</summary>
public interface IWagonViewEcsComponent
{
    /// <summary>Drawing order of the whole wagon.</summary>
    int SpriteSortingOrder { get; set; }

    /// <summary>The anchor the wagon's overlay panel follows.</summary>
    Transform? RefOverlay { get; }

    /// <summary>World position of the wagon.</summary>
    Vector3 Position { set; }

    /// <summary>The wagon carries product.</summary>
    void SetLoaded(bool isLoaded);

    /// <summary>The gold look is active.</summary>
    void SetIsGold(bool isGold);

    /// <summary>The wagon is driving.</summary>
    void SetMovingState(bool isMoving);

    /// <summary>The wagon is loading at a building.</summary>
    void SetLoadingState(bool isLoading);

    /// <summary>The wagon is unloading at the warehouse.</summary>
    void SetUnloadingState(bool isUnloading);
}
