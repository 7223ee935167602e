/*
 * Draws a production-bonus reward as a card on which one badge out of several is visible. The
 * factory finds the position of the reward's step in the configured ladder and passes it to
 * SetReward, which switches the frames and plays a matching clip if there is one. Build makes the
 * card in code with three frames and no clips.
 */
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance.UI;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bonuses.Production;

/// <summary>A granted production-bonus step in reward lists and notices: one frame per step, with its sound.</summary>
public sealed class ProductionBonusRewardView : RewardViewItemBase
{
    [SerializeField] private SceneObject[] _frames = [];
    [SerializeField] private AudioClip?[] _clips = [];

    /// <summary>
    /// Stays -1 until the first SetReward.
    /// </summary>
    public int ShownFrame { get; private set; } = -1;

    public void Configure(RectTransform animRoot, SceneObject back, SceneObject[] frames, AudioClip?[] clips)
    {
        ConfigureBase(animRoot, back);
        _frames = frames;
        _clips = clips;
    }

    /// <summary>Shows the frame of step <paramref name="index"/> (clamped to the frames there are) and plays its sound.</summary>
    public void SetReward(int index)
    {
        // An index of -1, for a step not found, becomes 0, and 5 with three frames becomes 2. The
        // inner Max keeps the upper bound at 0 when there are no frames, since Clamp throws if the
        // maximum is below the minimum.
        ShownFrame = Math.Clamp(index, 0, Math.Max(0, _frames.Length - 1));
        for (var i = 0; i < _frames.Length; i++)
            _frames[i].SetActive(i == ShownFrame);
        // A clip list shorter than the frames, or a null entry, means silence; the empty array
        // from Build therefore plays nothing.
        if (ShownFrame < _clips.Length && _clips[ShownFrame] is { } clip)
            GameLib.UI.UIButtonAudio.PlayUISound(clip);
    }

    /// <summary>
    /// Amount and icon are ignored because the visible frame alone tells the step.
    /// </summary>
    public override void SetAmount(string amount)
    {
    }

    public override void SetIcon(Sprite? icon)
    {
    }

    public override void PlaySound(bool enabled)
    {
    }

    /// <summary>A 200 x 200 card with a gold multiplier badge per step (x2, x4, x8).</summary>
    public static ProductionBonusRewardView Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(ProductionBonusRewardView), parent, 200f, 200f);
        var back = RewardUIKit.Skinned("Back", root, 200f, 200f, Skin.CardCream);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 200f, 200f);
        RewardUIKit.Skinned("Plate", animRoot, 200f, 200f, Skin.CardInset);
        var frames = new SceneObject[3];
        for (var i = 0; i < frames.Length; i++)
        {
            var badge = RewardUIKit.Skinned("Frame" + i, animRoot, 150f, 150f, Skin.Badge(i == 0 ? SkinColor.Green : i == 1 ? SkinColor.Orange : SkinColor.Purple));
            var label = RewardUIKit.Label("Multiplier", badge.Transform, 150f, 100f, 60f, Color.White);
            label.FontStyle = FontStyle.Bold;
            // Shifting 2 left by 0, 1 and 2 gives x2, x4 and x8. The labels come from the
            // position, not from the configured ladder, so a change to the ladder's multipliers
            // must be repeated here.
            label.Value = "x" + (2 << i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // All badges start hidden; SetReward reveals one.
            badge.SceneObject.SetActive(false);
            frames[i] = badge.SceneObject;
        }
        var view = root.SceneObject.AddComponent<ProductionBonusRewardView>();
        view.Configure(animRoot, back.SceneObject, frames, []);
        // Comes last, once the view has its frames.
        return RewardUIKit.Wake(view, parent);
    }
}

/// <summary>Views of production-bonus rewards from "Reward - ProductionBonus", showing the step's frame.</summary>
public sealed class ProductionBonusRewardViewFactory : RewardViewFactory<ProductionBonusReward, ProductionBonusRewardView>
{
    public const string AssetName = "Reward - ProductionBonus";

    private readonly IGameConfigs _gameConfigs;

    public ProductionBonusRewardViewFactory(IAssetProvider assetProvider, IGameConfigs gameConfigs)
        : base(assetProvider) => _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));

    protected override string TemplateName => AssetName;

    /// <summary>
    /// The match is by id and the position in the ladder picks the frame, so ladder order matters.
    /// FindIndex gives -1 for an unknown id, which SetReward shows as the first frame.
    /// </summary>
    protected override void Fill(ProductionBonusRewardView view, ProductionBonusReward reward) =>
        view.SetReward(ProductionBonuses.Ladder(_gameConfigs).FindIndex(r => r.Id.Equals(reward.BonusId)));
}
