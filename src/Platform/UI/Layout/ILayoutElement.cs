namespace Platform.UI;

/// <summary>
/// Something with sizes a layout group or fitter can read: minimum, preferred and flexible (share of spare room)
/// per axis. A negative value means "no opinion"; among the elements on one object the one with the highest
/// <see cref="LayoutPriority"/> that has an opinion wins. The layout pass calls the Calculate methods on every
/// element, children before parents, before it reads the sizes of that axis.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>Sets rectangles during the layout pass: the x axis first for the whole tree, parents before
/// children, then the y axis the same way.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children (runs after the self controllers of the same object).</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A controller that sizes its own rectangle.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An element that layout groups leave alone when <see cref="IgnoreLayout"/> is set.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
