/*
 * Stores hand-set layout sizes for one object and hands them to LayoutUtility, which merges them
 * with the sizes from the object's other elements. Nothing is computed here: a setter stores the
 * value and then calls UISystem.LayoutInputChanged, even when the value is the same as before.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Overrides the sizes layouts see for its object (a negative value leaves that size to the other
/// elements), or takes the object out of its group's layout.</summary>
public class LayoutElement : SceneBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _minWidth = -1f;
    [SerializeField] private float _minHeight = -1f;
    [SerializeField] private float _preferredWidth = -1f;
    [SerializeField] private float _preferredHeight = -1f;
    [SerializeField] private float _flexibleWidth = -1f;
    [SerializeField] private float _flexibleHeight = -1f;
    /// <summary>
    /// At 1 this outranks a LayoutGroup on the same object, whose priority is 0 unless overridden.
    /// A min width of 50 here replaces the group's 120, while a size left at -1 lets the group's
    /// number through.
    /// </summary>
    [SerializeField] private int _layoutPriority = 1;

    /// <summary>
    /// Counts only while the component is enabled, since LayoutUtility.IsIgnored checks both.
    /// LayoutGroup then leaves the object out when it collects its children.
    /// </summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float MinWidth
    {
        get => _minWidth;
        set
        {
            _minWidth = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float MinHeight
    {
        get => _minHeight;
        set
        {
            _minHeight = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            _preferredWidth = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            _preferredHeight = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set
        {
            _flexibleWidth = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set
        {
            _flexibleHeight = value;
            UISystem.LayoutInputChanged();
        }
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set
        {
            _layoutPriority = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>
    /// LayoutPlan checks for this type and leaves it out of its steps, so work put in here would
    /// run under LayoutRebuilder but not under the plan.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
