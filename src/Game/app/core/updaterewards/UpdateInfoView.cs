/*
 * Holds the references that UpdateInfoScreen fills when it shows the update-info popup. They
 * arrive either as serialized fields or through Configure, and the view itself places nothing in
 * them. The screen checks the texts, templates and rewards parent for null and leaves out the
 * piece concerned.
 */
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Core.UpdateRewards;

/// <summary>The update-info popup: the build's version and title, the lines that tell what is new and the gift's rewards.</summary>
public sealed class UpdateInfoView : UIPopupView
{
    [SerializeField] private Text? _versionText;
    [SerializeField] private Text? _titleText;
    [SerializeField] private RectTransform? _innovationsParent;
    [SerializeField] private RectTransform? _rewardsParent;
    /// <summary>
    /// Spawned once for each innovation term; when null, the screen shows no innovation lines.
    /// </summary>
    [SerializeField] private InnovationWidget? _innovationTemplate;
    /// <summary>
    /// Spawned for each row of rewards; when null, reward views sit directly under the rewards
    /// parent.
    /// </summary>
    [SerializeField] private RewardHorizontalWidget? _rewardRowTemplate;

    public Text? VersionText => _versionText;

    public Text? TitleTextField => _titleText;

    public RectTransform? InnovationsParent => _innovationsParent;

    public RectTransform? RewardsParent => _rewardsParent;

    public InnovationWidget? InnovationTemplate => _innovationTemplate;

    public RewardHorizontalWidget? RewardRowTemplate => _rewardRowTemplate;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text? versionText, Text? titleText, RectTransform? innovationsParent, RectTransform? rewardsParent,
        InnovationWidget? innovationTemplate, RewardHorizontalWidget? rewardRowTemplate)
    {
        // Each argument replaces its field, null included, so a null removes a reference that was
        // already set.
        _versionText = versionText;
        _titleText = titleText;
        _innovationsParent = innovationsParent;
        _rewardsParent = rewardsParent;
        _innovationTemplate = innovationTemplate;
        _rewardRowTemplate = rewardRowTemplate;
    }

    protected override void InitializeView()
    {
    }
}
