/*
 * Shows the end-of-event popup through a single injected view. Each showing fills in the title,
 * picture, text and click handlers, then asks the view to come to the front. The picture and text
 * are looked up by two fixed ids for the current location, and the button and the close control
 * both simply go back.
 */
using Client.Core;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.DbFramework.Types;
using GameLib.UI;

namespace GameLib.Client.Events.UI;

/// <summary>Tells that the event is over, with the skin's finish header and a location-adaptive picture and text.</summary>
public sealed class EventFinishedScreen : UIScreen
{
    public static readonly DbEntityId FinishDescriptionTerm = new("Event-Finished-Term");
    public static readonly DbEntityId FinishDescriptionIcon = new("Event-Finished");

    private readonly EventFinishedView _view;
    private readonly ICoreModel _coreModel;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;

    public EventFinishedScreen(EventFinishedView view, ICoreModel coreModel, ILocationAdaptiveItemsService locationAdaptiveItemsService)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        // This replaces the title term set when the view was built; a skin with no finish header
        // gives an empty term, not that built title.
        _view.TitleTerm = _coreModel.CurrentSkinDef.FinishHeaderTerm ?? "";
        _view.SetIcon(_locationAdaptiveItemsService.GetSprite(FinishDescriptionIcon, LocationItemsType.Current));
        _view.SetText(_locationAdaptiveItemsService.GetTranslationTerm(FinishDescriptionTerm, LocationItemsType.Current));
        // Assigned, not added, so repeated showings do not stack handlers.
        _view.ButtonClick = GoBack;
        _view.CloseClick = GoBack;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);
}
