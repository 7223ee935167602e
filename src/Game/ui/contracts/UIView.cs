using Platform.Scenes;

namespace GameLib.UI;

/// <summary>
/// Base of every piece of screen UI: a scene component on its own object under the UI root. The UI scene binds each
/// view by <see cref="BindType"/>.
/// </summary>
public abstract class UIView : SceneBehaviour, IAutobindUIView
{
    public virtual UIAutobindType BindType => UIAutobindType.WithClass;
}
