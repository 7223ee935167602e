using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Meta.Views;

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
