using GameLib.Engine.Installers;
using Platform.Cameras;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// The UI scene's installer: binds the root view, the screen locker with its view, every view under the root, the
/// UI camera and the manager reference point. Binding a view injects it, so each view registers with the screen
/// manager and hides. When the scene initialises it fills the lazy bindings of the locker and the root view, which
/// the application-wide screen manager reads; when the scene goes they are emptied.
/// </summary>
public sealed class UISceneInstaller : RootInstaller<UISceneInstaller>
{
    /// <summary>The id of the rect transform whose screen position the battle's camera reads.</summary>
    public const string ManagerRefId = "ManagerRef";

    [SerializeField] private UIRootView _rootView = null!;
    [SerializeField] private UIScreenLockView _screenLockView = null!;
    [SerializeField] private Camera _uiCamera = null!;
    [SerializeField] private RectTransform _managerRefPoint = null!;
    [SerializeField] private CanvasGroup? _unseenUntilBound;

    /// <summary>What the scene builder sets, before the scene's container is built. <paramref name="unseenUntilBound"/>
    /// keeps the freshly built views out of sight and out of reach until binding has hidden them; it is opened and
    /// removed when the scene initialises.</summary>
    public void Configure(UIRootView rootView, UIScreenLockView screenLockView, Camera uiCamera, RectTransform managerRefPoint,
        CanvasGroup? unseenUntilBound = null)
    {
        _rootView = rootView;
        _screenLockView = screenLockView;
        _uiCamera = uiCamera;
        _managerRefPoint = managerRefPoint;
        _unseenUntilBound = unseenUntilBound;
    }

    protected override void OnInstallBindings()
    {
        Container.BindInterfacesToInstance(_rootView);
        Container.BindInterfacesTo<ScreenLocker>().NonLazy();
        Container.BindInterfacesAndSelfToInstance(_screenLockView).WhenInjectedInto<ScreenLocker>();
        BindChildViews(_rootView);
        Container.BindInstance(_uiCamera).WithId(GameCameraType.UI);
        Container.BindInstance(_managerRefPoint).WithId(ManagerRefId);
    }

    protected override void OnInitialize()
    {
        Container.Resolve<LazyBinding<IScreenLocker>>().Resolve(Container);
        Container.Resolve<LazyBinding<IUIRootView>>().Resolve(Container);
        if (_unseenUntilBound is { } group && group.IsAlive())
        {
            // neutral at once: its removal waits for the frame's end
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
            EngineObject.Destroy(group);
        }
        _unseenUntilBound = null;
    }

    protected override void OnDispose()
    {
        Container.Resolve<LazyBinding<IScreenLocker>>().Get = null;
        Container.Resolve<LazyBinding<IUIRootView>>().Get = null;
    }

    /// <summary>Binds every view under <paramref name="root"/> (inactive ones included, in hierarchy order) by its
    /// bind type.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A view's bind type is neither value.</exception>
    private void BindChildViews(UIRootView root)
    {
        foreach (var view in root.GetComponentsInChildren<IAutobindUIView>())
        {
            PlatformEngine.Current.Log.Info("[UI] Bind View " + view.GetType().Name);
            switch (view.BindType)
            {
                case UIAutobindType.InterfacesOnly:
                    Container.BindInterfacesToInstance(view);
                    break;
                case UIAutobindType.WithClass:
                    Container.BindInterfacesAndSelfToInstance(view);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(view), view.BindType, "Unknown bind type of " + view.GetType().Name);
            }
        }
    }
}
