using System.Numerics;
using GameLib.Meta.Model;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// The meta scene's objects shown over the meta screens: the single card, the gacha reward cards, the avatar and
/// the chests by key. The scene camera draws under the meta's canvas, after the host's cameras are switched off, so
/// a screen that shows a scene view leaves that part of itself transparent. Main thread only.
/// </summary>
public interface ISceneObjectViewService
{
    /// <summary>Whether the scene camera's object is active. Writing false while a scene view is active does
    /// nothing; writing true also refits the backdrop.</summary>
    bool enableCamera { get; set; }

    Camera? sceneCamera { get; }

    Camera? camera3d { get; }

    SceneObject? backParticles { get; }

    /// <summary>Deactivates the card view, the reward view and the avatar; chests are left alone.</summary>
    void DisableAllScenesObjects();

    void DisableAllChests();

    /// <summary>Activates and returns the first scene view that is a <typeparamref name="T"/>; null when none is.</summary>
    T? EnableScreen<T>() where T : class;

    /// <summary>Activates and returns the chest of <paramref name="key"/>; null when the scene has none.</summary>
    T? EnableScreen<T>(string key) where T : class;

    T? DisableScreen<T>() where T : class;

    T? DisableScreen<T>(string key) where T : class;

    /// <summary>Switches the host game's cameras and lights off when the meta opens and gives each back the state
    /// it had when it closes.</summary>
    void PrepareSceneForMetaSwitch(bool isMetaOpened);

    /// <summary>Shows the objects kept only for the open meta whenever the meta opens or closes.</summary>
    void LinkApplicationViewModel(ApplicationViewModel applicationViewModel);
}

/// <summary>Owns the meta scene's branch for the SDK's lifetime through its <see cref="SceneObjectsViewHolder"/>.</summary>
public sealed class SceneObjectViewService : ISceneObjectViewService
{
    /// <summary>Layers 26 to 31 belong to the meta.</summary>
    public const int META_LAYERS_MASK = -67108864;

    private readonly Dictionary<Camera, bool> m_hostCameras = new();
    private readonly Dictionary<Light, bool> m_hostLights = new();
    private SceneObjectsViewHolder? m_holder;

    public SceneObjectsViewHolder? holder => m_holder;

    public bool enableCamera
    {
        get => m_holder?.sceneCamera is { } camera && camera.IsAlive() && camera.SceneObject.ActiveSelf;
        set
        {
            if (m_holder == null)
                return;
            if (!value && m_holder.AnySceneViewActive())
                return;
            if (m_holder.sceneCamera.IsAlive())
                m_holder.sceneCamera.SceneObject.SetActive(value);
            if (m_holder.background.IsAlive())
                m_holder.background.SetActive(value);
            if (value)
                m_holder.FitBackground();
        }
    }

    public Camera? sceneCamera => m_holder?.sceneCamera;

    public Camera? camera3d => m_holder?.camera3d;

    public SceneObject? backParticles => m_holder?.backParticles;

    /// <returns>An error text, or null.</returns>
    public string? Init(SceneObject serviceSceneObject, SceneObjectsViewHolder? holder)
    {
        if (!holder.IsAlive())
            return "Cant find SceneObjectsViewHolder";
        m_holder = holder;
        holder.SceneObject.SetParent(serviceSceneObject.Transform, false);
        holder.Init();
        if (holder.metaActiveObjectsHolder.IsAlive())
            holder.metaActiveObjectsHolder.SetActive(false);
        return null;
    }

    public void LinkApplicationViewModel(ApplicationViewModel applicationViewModel) =>
        applicationViewModel.isMetaOpened.Skip(1).Subscribe(opened =>
        {
            if (m_holder != null && m_holder.metaActiveObjectsHolder.IsAlive())
                m_holder.metaActiveObjectsHolder.SetActive(opened);
        });

    public void DisableAllScenesObjects()
    {
        if (m_holder == null)
            return;
        foreach (var view in m_holder.sceneObjects)
        {
            if (view.IsAlive())
                view.SceneObject.SetActive(false);
        }
    }

    public void DisableAllChests()
    {
        if (m_holder == null)
            return;
        foreach (var chest in m_holder.gachaObjectViews.Values)
        {
            if (chest.IsAlive())
                chest.SceneObject.SetActive(false);
        }
    }

    public T? EnableScreen<T>() where T : class => Switch<T>(true);

    public T? EnableScreen<T>(string key) where T : class => SwitchChest<T>(key, true);

    public T? DisableScreen<T>() where T : class => Switch<T>(false);

    public T? DisableScreen<T>(string key) where T : class => SwitchChest<T>(key, false);

    public void PrepareSceneForMetaSwitch(bool isMetaOpened)
    {
        SwitchHostCameras(isMetaOpened);
        SwitchHostLights(isMetaOpened);
    }

    private T? Switch<T>(bool active) where T : class
    {
        if (m_holder == null)
            return null;
        foreach (var view in m_holder.sceneObjects)
        {
            if (view.IsAlive() && view is T found)
            {
                view.SceneObject.SetActive(active);
                return found;
            }
        }
        return null;
    }

    private T? SwitchChest<T>(string key, bool active) where T : class
    {
        if (m_holder == null || !m_holder.gachaObjectViews.TryGetValue(key, out var chest) || !chest.IsAlive())
            return null;
        chest.SceneObject.SetActive(active);
        return chest as T;
    }

    // an opening while the meta is open keeps the states the first one took: the ones it finds now are its own
    private void SwitchHostCameras(bool isMetaOpened)
    {
        if (isMetaOpened)
        {
            foreach (var camera in PlatformEngine.Current.Scenes.FindObjectsOfType<Camera>())
            {
                if (camera != m_holder?.sceneCamera && camera != m_holder?.camera3d)
                    m_hostCameras.TryAdd(camera, camera.Enabled);
            }
        }
        if (m_holder?.sceneCamera is { } scene && scene.IsAlive())
            scene.Enabled = isMetaOpened;
        foreach (var (camera, enabled) in m_hostCameras)
        {
            if (camera.IsAlive())
                camera.Enabled = enabled && !isMetaOpened;
        }
        // given back: the host's scene may go now, and its cameras with it
        if (!isMetaOpened)
            m_hostCameras.Clear();
    }

    private void SwitchHostLights(bool isMetaOpened)
    {
        if (isMetaOpened)
        {
            foreach (var light in PlatformEngine.Current.Scenes.FindObjectsOfType<Light>())
            {
                if (!IsMetaLayer(light.SceneObject.Layer))
                    m_hostLights.TryAdd(light, light.Enabled);
            }
        }
        foreach (var (light, enabled) in m_hostLights)
        {
            if (light.IsAlive())
                light.Enabled = enabled && !isMetaOpened;
        }
        if (!isMetaOpened)
            m_hostLights.Clear();
    }

    private static bool IsMetaLayer(int layer) => layer is >= 0 and < 32 && ((1 << layer) & META_LAYERS_MASK) != 0;
}

/// <summary>
/// The root of the meta scene: its cameras, backdrop, the three scene views and the chests. The backdrop is
/// stretched to cover the scene camera's view whenever the holder is shown.
/// </summary>
public sealed class SceneObjectsViewHolder : SceneBehaviour
{
    [SerializeField] public Camera? m_camera;
    [SerializeField] public Camera? m_camera3d;
    [SerializeField] public SceneObject? m_background;
    [SerializeField] public SceneObject? m_backParticles;
    [SerializeField] public CollectableItemView? m_collectableItemView;
    [SerializeField] public GachiesRewardView? m_gachiesRewardView;
    [SerializeField] public Clicker.AvatarSceneObject? m_avatarSceneObject;
    [SerializeField] public bool m_keepBackgroundAspectRatio = true;
    [SerializeField] public SceneObject? m_metaActiveObjectsHolder;
    [SerializeField] public List<BaseGachaChestView> m_baseGachaChestViews = new();

    private readonly List<SceneBehaviour> m_sceneObjects = new();
    private readonly Dictionary<string, BaseGachaChestView> m_gachaObjectViews = new();
    private bool m_initialized;

    public Camera? sceneCamera => m_camera;

    public Camera? camera3d => m_camera3d;

    public SceneObject? background => m_background;

    public SceneObject? backParticles => m_backParticles;

    public SceneObject? metaActiveObjectsHolder => m_metaActiveObjectsHolder;

    /// <summary>The card view, the reward view and the avatar, in this order.</summary>
    public IReadOnlyList<SceneBehaviour> sceneObjects => m_sceneObjects;

    public IReadOnlyDictionary<string, BaseGachaChestView> gachaObjectViews => m_gachaObjectViews;

    public void Init()
    {
        m_sceneObjects.Clear();
        if (m_collectableItemView != null)
            m_sceneObjects.Add(m_collectableItemView);
        if (m_gachiesRewardView != null)
            m_sceneObjects.Add(m_gachiesRewardView);
        if (m_avatarSceneObject != null)
            m_sceneObjects.Add(m_avatarSceneObject);
        m_gachaObjectViews.Clear();
        foreach (var chest in m_baseGachaChestViews)
        {
            if (!chest.IsAlive())
                continue;
            // a later chest with the same key replaces the earlier one
            m_gachaObjectViews[chest.key] = chest;
            chest.SceneObject.SetActive(false);
        }
        if (m_collectableItemView.IsAlive())
            m_collectableItemView.SceneObject.SetActive(false);
        if (m_gachiesRewardView.IsAlive())
            m_gachiesRewardView.SceneObject.SetActive(false);
        m_initialized = true;
        FitBackground();
    }

    public bool AnySceneViewActive()
    {
        foreach (var view in m_sceneObjects)
        {
            if (view.IsAlive() && view.SceneObject.ActiveSelf)
                return true;
        }
        return false;
    }

    /// <summary>Scales the backdrop to the scene camera's view, keeping its proportions (cropped) when asked.</summary>
    public void FitBackground()
    {
        if (!m_background.IsAlive() || !m_camera.IsAlive())
            return;
        var renderer = m_background.GetComponent<Renderer>();
        if (renderer == null)
            return;
        var transform = m_background.Transform;
        transform.LocalScale = Vector3.One;
        var extents = renderer.Bounds.Extents;
        if (extents.X <= 0f || extents.Y <= 0f)
            return;
        var depth = MathF.Abs(m_camera.Transform.Position.Z - transform.Position.Z);
        var corner = m_camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth)) - m_camera.ViewPosition;
        var sx = 2f * corner.X / (2f * extents.X);
        var sy = 2f * corner.Y / (2f * extents.Y);
        if (m_keepBackgroundAspectRatio)
            sx = sy = MathF.Max(sx, sy);
        transform.LocalScale = new Vector3(sx, sy, 1f);
    }

    protected override void OnEnable()
    {
        if (m_initialized)
            FitBackground();
    }
}
