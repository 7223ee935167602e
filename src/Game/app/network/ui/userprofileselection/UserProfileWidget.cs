/*
 * Shows one profile summary on a card and reports a press of its button. SetProfile writes the
 * texts, and Awake links the button to SelectClick, which UserProfileSelectionView assigns.
 */
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Network.UI.UserProfileSelection;

/// <summary>One profile card: its gold, ribbons and level, and the button that picks it.</summary>
public sealed class UserProfileWidget : SceneBehaviour
{
    [SerializeField] private Text? _goldCount;
    [SerializeField] private Text? _ribbonsCount;
    [SerializeField] private Text? _level;
    [SerializeField] private UIButton? _selectButton;

    public Action? SelectClick { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text? goldCount, Text? ribbonsCount, Text? level, UIButton? selectButton)
    {
        _goldCount = goldCount;
        _ribbonsCount = ribbonsCount;
        _level = level;
        _selectButton = selectButton;
    }

    public void SetProfile(SelectProfileViewModel summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // Gold comes from HardCount and ribbons from UpgradeCount, both shortened for display; a
        // text that was not configured is skipped.
        if (_goldCount != null)
            _goldCount.Value = summary.HardCount.ToShortString();
        if (_ribbonsCount != null)
            _ribbonsCount.Value = summary.UpgradeCount.ToShortString();
        if (_level != null)
            _level.Value = summary.Lvl;
    }

    protected override void Awake()
    {
        // SelectClick is looked up at each press, so it may be assigned after the card wakes.
        if (_selectButton != null)
            _selectButton.Click += () => SelectClick?.Invoke();
    }
}
