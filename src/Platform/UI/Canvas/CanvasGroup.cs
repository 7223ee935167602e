using Platform.Scenes;

namespace Platform.UI;

/// <summary>Fades, locks or lets clicks through a whole subtree: alpha multiplies every graphic below it,
/// and the flags are and-ed with those of groups above (unless <see cref="IgnoreParentGroups"/>).</summary>
public class CanvasGroup : SceneBehaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Off lets pointer hits pass through this subtree's graphics.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>The combined alpha and flags of every enabled group at or above <paramref name="element"/>.</summary>
    public static CanvasGroupState StateOf(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var state = CanvasGroupState.Open;
        for (Transform? node = element.Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    state = state.Apply(group);
                    stop |= group._ignoreParentGroups;
                }
            }
            if (stop)
                break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an element allow.</summary>
public readonly record struct CanvasGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly CanvasGroupState Open = new(1f, true, true);

    public CanvasGroupState Apply(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
