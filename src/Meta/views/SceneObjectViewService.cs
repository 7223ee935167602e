using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Cameras;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>The scene objects that belong to the meta screens; shown only while the meta is open.</summary>
public sealed class SceneObjectsViewHolder : SceneBehaviour
{
    [SerializeField]
    private List<SceneObject> m_sceneObjects = new();

    public List<SceneObject> sceneObjects => m_sceneObjects;

    public void Init()
    {
    }

    public void SetActive(bool active)
    {
        foreach (var item in m_sceneObjects)
        {
            if (item.IsAlive())
                item.SetActive(active);
        }
    }
}

/// <summary>The two references the start-up takes from the meta scene's template.</summary>
public sealed class MetaSceneObjectLinker : SceneBehaviour
{
    [SerializeField]
    public SceneObjectsViewHolder? m_sceneObjectsViewHolder;

    [SerializeField]
    public ControllerComponentConnector? m_mainUiController;

    public SceneObjectsViewHolder? sceneObjectsViewHolder => m_sceneObjectsViewHolder;

    public ControllerComponentConnector? mainUiController => m_mainUiController;
}

/// <summary>Closes the meta screens; the studio's stand-alone meta application has nothing to go back to.</summary>
public sealed class CloseMetaButton : SceneBehaviour
{
    private Button? m_button;

    protected override void Awake()
    {
        base.Awake();
        if (Content.ExternalLibrariesConstants.isMetaApp)
        {
            Destroy(SceneObject);
            return;
        }
        m_button = SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(MetaSdkAPI.CloseMeta);
    }
}

public interface ISceneObjectViewService
{
    /// <returns>An error text, or null.</returns>
    string? Init(SceneObject container, SceneObjectsViewHolder? holder);

    void LinkApplicationViewModel(ApplicationViewModel applicationViewModel);

    /// <summary>Switches the host game's cameras off while the meta is open and back on when it closes.</summary>
    void PrepareSceneForMetaSwitch(bool isMetaOpened);

    void DisableAllScenesObjects();
}

/// <summary>Switches the meta's scene objects and the host's cameras with the meta screens.</summary>
public sealed class SceneObjectViewService : ISceneObjectViewService, IDisposable
{
    private readonly List<(Camera camera, bool enabled)> m_hostCameras = new();
    private SceneObjectsViewHolder? m_holder;
    private IDisposable? m_subscription;

    public string? Init(SceneObject container, SceneObjectsViewHolder? holder)
    {
        if (!holder.IsAlive())
            return "Cant find SceneObjectsViewHolder";
        m_holder = holder;
        holder.SceneObject.SetParent(container.Transform, false);
        holder.Init();
        holder.SetActive(false);
        return null;
    }

    public void LinkApplicationViewModel(ApplicationViewModel applicationViewModel)
    {
        m_subscription?.Dispose();
        m_subscription = applicationViewModel.isMetaOpened.Skip(1).Subscribe(opened => m_holder?.SetActive(opened));
    }

    public void PrepareSceneForMetaSwitch(bool isMetaOpened)
    {
        if (isMetaOpened)
        {
            m_hostCameras.Clear();
            foreach (var camera in PlatformEngine.Current.Scenes.FindObjectsOfType<Camera>())
            {
                if (m_holder.IsAlive() && camera.SceneObject.GetComponentInParent<SceneObjectsViewHolder>(includeInactive: true) == m_holder)
                    continue;
                m_hostCameras.Add((camera, camera.Enabled));
                camera.Enabled = false;
            }
            return;
        }
        foreach (var (camera, enabled) in m_hostCameras)
        {
            if (camera.IsAlive())
                camera.Enabled = enabled;
        }
        m_hostCameras.Clear();
    }

    public void DisableAllScenesObjects() => m_holder?.SetActive(false);

    public void Dispose() => m_subscription?.Dispose();
}

public enum PipelineContext
{
    HOST = 0,
    META = 1,
}

public interface IRenderPipelineSwitcher
{
    void SwitchPipeline(PipelineContext context);
}

/// <summary>Our renderer has one pipeline; the switch only remembers whose turn it is.</summary>
public sealed class RenderPipelineSwitcher : IRenderPipelineSwitcher
{
    public PipelineContext current { get; private set; } = PipelineContext.HOST;

    public void SwitchPipeline(PipelineContext context)
    {
        if (context == current)
            return;
        current = context;
        LogService.LogMessage("Render pipeline switched to " + context, "RenderPipelineSwitcher");
    }
}
