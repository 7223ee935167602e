using Platform.Scenes;

namespace Platform.UI;

/// <summary>A mask shaped by the graphic on its object; clips to that graphic's rectangle. With
/// <see cref="ShowMaskGraphic"/> off the graphic is not drawn but still takes pointer hits.</summary>
public class Mask : RectMask
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
