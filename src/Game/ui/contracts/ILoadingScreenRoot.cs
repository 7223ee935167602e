using Platform.UI;

namespace GameLib.UI;

/// <summary>The loading screen's layer, where views of <see cref="UIViewLayer.LoadingScreen"/> go.</summary>
public interface ILoadingScreenRoot
{
    RectTransform LoadingScreenLayer { get; }
}
