using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bonuses.Daily;

/// <summary>The look of a day slot by its state, shared by the plain and golden-pass slots.</summary>
public static class SlotStates
{
    /// <summary>Sets the picture (greyed once claimed) and shows only the state's objects; a slot without closed
    /// objects (<paramref name="closed"/> none) has no closed state.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A state the slot does not have.</exception>
    public static void Show(Image? image, Sprite? icon, UIMaterial receivedMaterial, SlotActiveType type, SceneObject[] current,
        SceneObject[] received, SceneObject[] notReceived, SceneObject[]? closed)
    {
        if (image != null)
        {
            image.Material = null!;
            image.Sprite = icon;
            image.SceneObject.SetActive(icon != null);
        }
        Hide(current);
        Hide(received);
        Hide(notReceived);
        if (closed != null)
            Hide(closed);
        var shown = type switch
        {
            SlotActiveType.Received => received,
            SlotActiveType.Current => current,
            SlotActiveType.NotReceived => notReceived,
            SlotActiveType.Closed when closed != null => closed,
            _ => throw new ArgumentOutOfRangeException(nameof(type), "Type " + type + " not found"),
        };
        if (type == SlotActiveType.Received && image != null)
            image.Material = receivedMaterial;
        foreach (var go in shown)
            go.SetActive(true);
    }

    private static void Hide(SceneObject[] group)
    {
        foreach (var go in group)
            go.SetActive(false);
    }
}
