using Client.Managers.Types;
using Platform.Scenes;

namespace Client.Managers.UI.Manager;

/// <summary>One card type's effect object.</summary>
[Serializable]
public struct VFXInfo
{
    [field: SerializeField] public ManagerCardType Type { get; set; }

    [field: SerializeField] public SceneObject Object { get; set; }
}

/// <summary>The effect behind a celebrated manager: one object per card type.</summary>
public sealed class VFXWidget : SceneBehaviour
{
    [SerializeField] private List<VFXInfo> _vfxInfos = new();

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(List<VFXInfo> vfxInfos) => _vfxInfos = vfxInfos;

    public IReadOnlyList<VFXInfo> Infos => _vfxInfos;

    public void ShowFx(bool enabled, ManagerCardType cardType)
    {
        foreach (var info in _vfxInfos)
            info.Object?.SetActive(enabled && info.Type == cardType);
    }
}
