using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One organ pipe: where a ghost comes out.</summary>
public class PipeContainer : SceneBehaviour
{
    [SerializeField] private Transform? _refPoint;

    public Transform RefPoint => _refPoint ?? Transform;

    /// <summary>For the template builder.</summary>
    public void Configure(Transform refPoint) => _refPoint = refPoint;
}
