using Platform.Assets;

namespace Client.Offers.Window;

/// <summary>One tab of the offers window: its content, whether it is offered now and its badge. Main thread only.</summary>
public interface IOffersMediator
{
    void Show();

    void Hide();

    bool CanShow();

    bool HasBadge();

    OfferMediatorContext GetContext();

    /// <summary>Raised when the tab's badge may have changed.</summary>
    event Action? OnNeedUpdateBadge;
}

/// <summary>What a shown tab's button and the window title show; contexts are matched to mediators by type.</summary>
public sealed class OfferMediatorContext
{
    public OfferMediatorContext(Type mediatorType, string title, Sprite? widgetIcon, string widgetTitle, bool hasBadge)
    {
        MediatorType = mediatorType;
        Title = title;
        WidgetIcon = widgetIcon;
        WidgetTitle = widgetTitle;
        HasBadge = hasBadge;
    }

    public Type MediatorType { get; }

    public string Title { get; }

    public Sprite? WidgetIcon { get; }

    public string WidgetTitle { get; }

    public bool Selected { get; set; }

    public bool HasBadge { get; set; }

    public Action? OnClick { get; set; }
}
