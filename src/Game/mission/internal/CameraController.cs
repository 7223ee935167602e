using Client.Core;
using Client.Mission.Scene;
using Platform.Composition;

namespace Client.Mission.Internal;

/// <summary>Sets the mission camera up when the scene starts.</summary>
public interface ICameraController
{
}

/// <summary>Chooses the camera bounds for the mission's slot count, enables dragging and jumps to the start point.</summary>
public sealed class CameraController : ICameraController, IInitializable
{
    private readonly CameraBoundsVariants _variants;
    private readonly CameraMove _cameraMove;
    private readonly ICoreModel _coreModel;

    public CameraController(CameraBoundsVariants variants, CameraMove cameraMove, ICoreModel coreModel)
    {
        _variants = variants;
        _cameraMove = cameraMove;
        _coreModel = coreModel;
    }

    public void Initialize()
    {
        _variants.SetVariant(_coreModel.CurrentMissionDef.Slots?.Length ?? 0);
        _cameraMove.SetActive(true);
        _ = _cameraMove.TargetByPositionAsync(_variants.CameraStartPos, 0f);
    }
}

/// <summary>Turns the mission scene's ECS objects into entities when the scene starts.</summary>
public interface ISceneEcsController
{
}

public sealed class SceneEcsController : ISceneEcsController, IInitializable
{
    private readonly GameLib.Client.Ecs.ISceneEcsRoot _root;
    private readonly GameLib.Client.Ecs.IVisualEcsBinder _binder;

    public SceneEcsController(GameLib.Client.Ecs.ISceneEcsRoot root,
        [Inject(Id = GameLib.Client.RewardItems.Types.GameMode.MainGame)] GameLib.Client.Ecs.IVisualEcsBinder binder)
    {
        _root = root;
        _binder = binder;
    }

    public void Initialize() => _binder.ConvertAll(_root, GameLib.Client.Ecs.ScopeBindType.Mission);
}
