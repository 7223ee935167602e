using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Object groups of a template shown only in the phases their flags name (a lit window while producing).</summary>
public class ProductionSceneObjectSystemObject : ProductionPhaseGroupObject<ProductionSceneObjectSystemObject.SceneObjectsInfo>
{
    [SerializeField] private SceneObjectsInfo[] _sceneObjectsInfos = [];

    [Serializable]
    public sealed class SceneObjectsInfo : ProductionPhaseGroupInfo
    {
        [SerializeField] private SceneObject?[] _sceneObjects = [];

        public SceneObjectsInfo()
        {
        }

        public SceneObjectsInfo(SceneObject?[] sceneObjects, bool inProduction, bool inPrecycle, bool inIdle, OnEnabledBehaviour? onEnabled = null)
        {
            _sceneObjects = sceneObjects;
            InProduction = inProduction;
            InPrecycle = inPrecycle;
            InIdle = inIdle;
            OnEnabledBehaviour = onEnabled;
        }

        public IReadOnlyList<SceneObject?> SceneObjects => _sceneObjects;
    }

    protected override IReadOnlyList<SceneObjectsInfo> Groups => _sceneObjectsInfos;

    /// <summary>For the template builder.</summary>
    public void Configure(SceneObjectsInfo[] groups)
    {
        _sceneObjectsInfos = groups;
        HookGroups();
    }

    protected override void UpdateView()
    {
        foreach (var group in _sceneObjectsInfos)
        {
            var on = group.IsOn(State);
            // by index: a foreach over the list interface makes an enumerator at every phase change
            var objects = group.SceneObjects;
            for (var i = 0; i < objects.Count; i++)
                objects[i]?.SetActive(on);
        }
    }
}
