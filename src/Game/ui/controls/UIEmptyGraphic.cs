using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>A graphic that draws nothing but still takes pointer hits: an invisible hit area.</summary>
public sealed class UIEmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
