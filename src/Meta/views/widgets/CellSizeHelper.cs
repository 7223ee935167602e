using Platform.UI;

namespace GameLib.Meta.Views;

/// <summary>The height of a table row of equal cells side by side that fill the width and keep their aspect ratio.</summary>
public static class CellSizeHelper
{
    public static float CalculateHeight(RectTransform _containerRect, int _itemsCount, int _spacing, float _aspectRatio, int _widthOffset, int _topPadding) =>
        CalculateHeight(_containerRect.Rect.Width, _itemsCount, _spacing, _aspectRatio, _widthOffset, _topPadding);

    public static float CalculateHeight(float _containerRectWidth, int _itemsCount, int _spacing, float _aspectRatio, int _widthOffset, int _topPadding) =>
        (_containerRectWidth - _widthOffset - (_itemsCount - 1) * _spacing) / _itemsCount / _aspectRatio + _topPadding;
}
