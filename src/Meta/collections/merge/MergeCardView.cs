using Platform.Scenes;

namespace GameLib.Meta.Collections;

/// <summary>One card cell of the merge list.</summary>
public sealed partial class MergeCardView : SceneBehaviour
{
    public enum CardStatus
    {
        NONE = 0,
        READY_FOR_SELECT_TO_UPDATE = 1,
        READY_FOR_SELECT_TO_USE = 2,
        SELECTED_FOR_UPDATE = 3,
        SELECTED_FOR_USE = 4,
        LOCKED = 5,
    }
}
