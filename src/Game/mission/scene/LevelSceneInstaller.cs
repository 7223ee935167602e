/*
 * Hands the objects of a built mission scene to the dependency container. MissionSceneBuilder adds
 * the installer while the scene root is inactive, calls Configure with the finished components,
 * and only then activates the root. The fields filled there feed both the read-only properties and
 * OnInstallBindings, so Configure has to come before the bindings are installed. OnInitialize then
 * uses the container for two things injection does not cover: the static SceneGlobals and the
 * camera move spec.
 */
using Client.Production.Views;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Sound;
using GameLib.UI;
using Platform.Cameras;
using Platform.Input;

namespace Client.Mission.Scene;

/// <summary>
/// The composition root of a mission scene's own objects: its cameras, camera controls, touch plane, overlay and
/// effect roots, scene-entity root, wagon path and building view settings, bound so that the mission's services
/// and systems receive them.
/// </summary>
public sealed class LevelSceneInstaller : SceneInstaller<LevelSceneInstaller>
{
    private Camera _worldCamera = null!;
    /// <summary>
    /// The one reference that may stay null after Configure; it has no public property, and
    /// OnInstallBindings checks it before binding.
    /// </summary>
    private WorldGestures? _touchManager;
    private CameraBoundsVariants _cameraBoundsVariants = null!;
    /// <summary>
    /// MissionSceneBuilder passes the plane that sits on the camera bounds object and sets the same
    /// plane as the depth object of the camera move spec, so both refer to one surface.
    /// </summary>
    private DepthPlane _touchPlane = null!;
    private Camera _fxCamera = null!;
    private SceneFxRoot _sceneFxRoot = null!;
    private CameraMoveSpec _cameraMoveSpec = new();
    private CameraSize _worldCameraSize = null!;
    private CameraPlatformParams _cameraPlatformParams = null!;
    private SceneOverlayRoot _sceneOverlayRoot = null!;
    private SceneEcsRoot _sceneEcsRoot = null!;
    private WagonPathObject _wagonPathObject = null!;
    private SceneBuildingsViewSettingsObject _viewSettingsObject = null!;

    public Camera WorldCamera => _worldCamera;

    public Camera FxCamera => _fxCamera;

    public CameraBoundsVariants CameraBoundsVariants => _cameraBoundsVariants;

    public DepthPlane TouchPlane => _touchPlane;

    public CameraMoveSpec CameraMoveSpec => _cameraMoveSpec;

    public CameraSize WorldCameraSize => _worldCameraSize;

    public CameraPlatformParams CameraPlatformParams => _cameraPlatformParams;

    public SceneFxRoot SceneFxRoot => _sceneFxRoot;

    public SceneOverlayRoot SceneOverlayRoot => _sceneOverlayRoot;

    public SceneEcsRoot SceneEcsRoot => _sceneEcsRoot;

    public WagonPathObject WagonPathObject => _wagonPathObject;

    public SceneBuildingsViewSettingsObject ViewSettingsObject => _viewSettingsObject;

    /// <summary>For the scene builder, before the scene's context is built.</summary>
    public void Configure(Camera worldCamera, WorldGestures? touchManager, CameraBoundsVariants cameraBoundsVariants, DepthPlane touchPlane,
        Camera fxCamera, SceneFxRoot sceneFxRoot, CameraMoveSpec cameraMoveSpec, CameraSize worldCameraSize,
        CameraPlatformParams cameraPlatformParams, SceneOverlayRoot sceneOverlayRoot, SceneEcsRoot sceneEcsRoot,
        WagonPathObject wagonPathObject, SceneBuildingsViewSettingsObject viewSettingsObject)
    {
        _worldCamera = worldCamera;
        _touchManager = touchManager;
        _cameraBoundsVariants = cameraBoundsVariants;
        _touchPlane = touchPlane;
        _fxCamera = fxCamera;
        _sceneFxRoot = sceneFxRoot;
        _cameraMoveSpec = cameraMoveSpec;
        _worldCameraSize = worldCameraSize;
        _cameraPlatformParams = cameraPlatformParams;
        _sceneOverlayRoot = sceneOverlayRoot;
        _sceneEcsRoot = sceneEcsRoot;
        _wagonPathObject = wagonPathObject;
        _viewSettingsObject = viewSettingsObject;
    }

    protected override void OnInstallBindings()
    {
        // Both cameras are bound as Camera, so the id is what tells them apart; a consumer has to
        // ask with the matching GameCameraType.
        Container.BindInstance(_worldCamera).WithId(GameCameraType.World);
        Container.BindInstance(_fxCamera).WithId(GameCameraType.SceneFx);
        // With no gestures object the binding is left out rather than made with null, so consumers
        // of WorldGestures must treat it as optional.
        if (_touchManager != null)
            Container.BindInstance(_touchManager);
        Container.BindInstance(_cameraMoveSpec);
        // Bound by type, unlike the ready-made instances around it: the container creates the
        // CameraMove itself.
        Container.BindInterfacesAndSelfTo<CameraMove>();
        Container.BindInterfacesAndSelfToInstance(_cameraBoundsVariants);
        Container.BindInterfacesAndSelfToInstance(_worldCameraSize);
        Container.BindInterfacesAndSelfToInstance(_cameraPlatformParams);
        Container.BindInterfacesAndSelfToInstance(_touchPlane);
        Container.BindInstance(_sceneOverlayRoot);
        // Bound under its interfaces only, so this binding does not answer a request for
        // SceneEcsRoot itself.
        Container.BindInterfacesToInstance(_sceneEcsRoot);
        Container.BindInterfacesAndSelfToInstance(_sceneFxRoot);
        Container.BindInstance(_wagonPathObject);
        Container.BindInstance(_viewSettingsObject);
    }

    protected override void OnInitialize()
    {
        // SceneGlobals is static and gets no injection, yet ManagerSlotEcsComponent plays its hire
        // sound through it. TryResolve lets a scene without a sound service still initialize.
        SceneGlobals.SceneGlobalsInstance.SoundService = Container.TryResolve<ISoundService>();
        // Acts on the same spec instance that was bound above, with a container that already holds
        // the touch plane.
        _cameraMoveSpec.ResolvePlane(Container);
    }

    protected override void OnDispose()
    {
    }
}
