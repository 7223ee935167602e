/*
 * Ties a two-state button to one tab of the event window and reports that tab's type when the
 * button is clicked.
 */
using Platform.Scenes;

namespace GameLib.Client.Events.UI;

/// <summary>One tab button of the event window.</summary>
public sealed class EventViewTabWidget : SceneBehaviour
{
    [SerializeField] private EventViewTabType _tabTypeType;
    [SerializeField] private TwoStatesButtonWidget _button = null!;

    public EventViewTabType TabTypeType => _tabTypeType;

    public Action<EventViewTabType>? Click { get; set; }

    public void Configure(EventViewTabType type, TwoStatesButtonWidget button)
    {
        _tabTypeType = type;
        _button = button;
    }

    /// <summary>
    /// Reads _button at once, so the field must be set before Awake runs; Click and the type are
    /// read per click.
    /// </summary>
    protected override void Awake() => _button.Click += () => Click?.Invoke(_tabTypeType);

    public void SetActive(bool active) => _button.SetActiveState(active);
}
