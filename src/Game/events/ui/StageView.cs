/*
 * Redraws a pooled list cell from a view model, so each UpdateView call has to overwrite or hide
 * what the previous row left behind. UpdateView clears the click handlers, picks stage or rating
 * mode by whether CurrRatingTerm is empty, and derives one StageItemStates value.
 * SetFramesAndMaterials then uses that value as an index into the serialized look arrays, and
 * SetupReward fills both reward sides and binds the handlers again. The rewards come before the
 * final lock steps, because they hide and reparent objects. The read-only properties report what
 * the scene objects currently hold, not the model.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Client.Events.Types;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace GameLib.Client.Events.UI;

/// <summary>One cell of the event window's list, drawn again for every row that scrolls into it: the stage number
/// or place, the title, the frame look of the row's state, the two reward sides with the locks over unbought pass
/// rewards and, on the stage being played, the quest counter.</summary>
public sealed partial class StageView : SceneBehaviour, ILoopScrollItemView<EventStageItemViewModel>
{
    public const string CompletedTerm = "Window/MissionCompleted/Title";
    public const string CompletedQuestTerm = "Window/QuestWindow/QuestPanel/Status/CountQuests";

    [SerializeField] private Color _textColor = new(0.99f, 0.99f, 0f, 1f);
    [SerializeField] private Color _colorInactive = new(0.55f, 0.52f, 0.48f, 1f);
    [SerializeField] private Color _colorSelected = new(1f, 0.88f, 0.45f, 1f);
    [SerializeField] private Color _colorStandard = Color.FromBytes(0x1F, 0x24, 0x33);
    [SerializeField] private UIButton _btClick = null!;
    [SerializeField] private SceneObject _stageInactiveGO = null!;
    [SerializeField] private SceneObject _stageActiveGO = null!;
    [SerializeField] private SceneObject _ratingStageGO = null!;
    [SerializeField] private SceneObject _yourRatingGO = null!;
    [SerializeField] private Text _txtTitle = null!;
    [SerializeField] private Text _txtInactiveTitle = null!;
    [SerializeField] private Text _txtRatingTitle = null!;
    [SerializeField] private Text _txtLevel = null!;
    [SerializeField] private Text _txtReward = null!;
    [SerializeField] private Text _txtChestReward = null!;
    [SerializeField] private Text _txtQuestCompleted = null!;
    [SerializeField] private Text _txtMissionCompleted = null!;
    [SerializeField] private Image _imRewardChestIcon = null!;
    [SerializeField] private Image _imRewardIcon = null!;
    [SerializeField] private Text _txtPassReward = null!;
    [SerializeField] private Text _txtPassChestReward = null!;
    [SerializeField] private Image _imPassRewardChessIcon = null!;
    [SerializeField] private Image _imPassRewardIcon = null!;
    [SerializeField] private Image _imPassRewardFrame = null!;
    [SerializeField] private UIMaterial[] _titleMaterial = [];
    /// <summary>
    /// The sprite, colour and material arrays are indexed by the integer value of StageItemStates,
    /// so their order must follow that enum. A short sprite array clears the sprite, while a short
    /// colour or material array leaves the earlier look in place.
    /// </summary>
    [SerializeField] private Sprite?[] _imFrames = [];
    // the quest counter's ink on each frame: the current stage's frame is a mid blue that dark ink does not stand out on
    [SerializeField] private Color[] _counterColors = [];
    [SerializeField] private Sprite?[] _imFramesGold = [];
    [SerializeField] private Sprite?[] _rewardFrames = [];
    [SerializeField] private Image _imBgFrame = null!;
    [SerializeField] private Image _imBgFrameGold = null!;
    [SerializeField] private Image _imRewardFrame = null!;
    [SerializeField] private SceneObject _goldItem = null!;
    [SerializeField] private SceneObject _lock = null!;
    [SerializeField] private Transform _spawnedFree = null!;
    [SerializeField] private Transform _spawnedPass = null!;
    [SerializeField] private SceneObject _spawnedLock = null!;

    private Localizer? _localizer;

    public Action? Click { get; set; }

    public Action? PassClick { get; set; }

    /// <summary>Translates the cell's own terms; without it the terms show as they are.</summary>
    public Localizer? Localizer
    {
        // Only stores the localizer. Text already drawn keeps its wording until the next
        // UpdateView, so set this before drawing.
        set => _localizer = value;
    }

    /// <summary>The frame state drawn last.</summary>
    public StageItemStates FrameState { get; private set; }

    public string LevelText => _txtLevel.Value;

    /// <summary>
    /// Tests the label's own active flag because hiding the counter leaves its old text in place.
    /// </summary>
    public string QuestText => _txtQuestCompleted.SceneObject.ActiveSelf ? _txtQuestCompleted.Value : "";

    public bool LockShown => _lock.ActiveSelf;

    public bool YourRatingShown => _yourRatingGO.ActiveSelf;

    /// <summary>
    /// Meaningful while ChestIconShown is true: a row with a reward text hides the chest icon but
    /// does not rewrite this value.
    /// </summary>
    public string ChestRewardText => _txtChestReward.Value;

    public bool ChestIconShown => _imRewardChestIcon.SceneObject.ActiveSelf;

    public bool PassBackShown => _imBgFrameGold.SceneObject.ActiveSelf;

    /// <summary>
    /// Subscribes once for the cell's lifetime and reads Click at the moment of the press, so
    /// rebinding the cell to another row needs no new subscription and a null Click does nothing.
    /// </summary>
    protected override void Awake() => _btClick.Click += () => Click?.Invoke();

    public void UpdateView(EventStageItemViewModel model, int idx)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Dropped first so that a reused cell cannot run the previous row's action. SetupReward
        // sets Click again for every row, but PassClick only when the pass reward has no text.
        Click = null;
        PassClick = null;
        _btClick.Interactable = model.OnClick != null;
        _lock.SetActive(!model.GoldEventPassBought);
        _goldItem.SetActive(model.ShowGoldRewards);
        // the gold back is the pass column's: without it a rating row showed an empty frame
        _imBgFrameGold.SceneObject.SetActive(model.ShowGoldRewards);
        StageItemStates state;
        if (string.IsNullOrEmpty(model.CurrRatingTerm))
        {
            // With the current level at 3, stage 5 is Disabled, stage 2 is Completed, and stage 3
            // is Current, or Disabled while the event state is RewardNotReceived. A missing number
            // on either side makes the first test false, so the equality test decides.
            // SetupForStage repeats these conditions for its own labels; change both together.
            if (model.LevelNum is { } level && model.CurrLevelNum is { } current && current < level)
                state = StageItemStates.Disabled;
            else if (model.CurrLevelNum != model.LevelNum)
                state = StageItemStates.Completed;
            else
                state = model.EventState == EventState.RewardNotReceived ? StageItemStates.Disabled : StageItemStates.Current;
            SetupForStage(model);
        }
        else
        {
            // The player's own row is the one whose list index equals CurrRatingIndex; a null
            // index matches no row.
            var isCurrent = model.CurrRatingIndex is { } place && place == idx;
            _yourRatingGO.SetActive(isCurrent);
            SetupForRating(model, isCurrent);
            state = isCurrent ? StageItemStates.Current : StageItemStates.Disabled;
        }
        SetFramesAndMaterials(state);
        SetupReward(model);
        // Must follow SetupReward, which hides the children of the reward holders and may attach a
        // new pass view. Being the last sibling keeps the lock drawn over a spawned view that
        // shares its parent.
        _spawnedLock.SetActive(!model.GoldEventPassBought);
        _spawnedLock.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Draws the stage-mode labels only. Frames, materials and the counter's base colour come from
    /// SetFramesAndMaterials, which UpdateView calls afterwards.
    /// </summary>
    public void SetupForStage(EventStageItemViewModel model)
    {
        _txtLevel.Value = model.LevelNum?.ToString(CultureInfo.InvariantCulture) ?? "";
        _txtTitle.Value = model.Title;
        _txtInactiveTitle.Value = model.Title;
        var ahead = model.LevelNum is { } level && model.CurrLevelNum is { } cur && cur < level;
        _txtLevel.Color = ahead ? _colorInactive : _colorStandard;
        var current = model.CurrLevelNum == model.LevelNum;
        // A current stage with an uncollected reward takes the inactive panel but still counts as
        // current, so its quest counter stays on.
        var waiting = current && model.EventState == EventState.RewardNotReceived;
        _stageInactiveGO.SetActive(ahead || waiting);
        _stageActiveGO.SetActive(!(ahead || waiting));
        _ratingStageGO.SetActive(false);
        _txtQuestCompleted.SceneObject.SetActive(current);
        _txtMissionCompleted.SceneObject.SetActive(!current && !ahead);
        if (current)
        {
            _txtTitle.Color = _colorSelected;
            // With 3 of 5 quests finished this gives "3/5". Only the count is wrapped in
            // _textColor; the translated words after it take the label's own colour, which
            // SetFramesAndMaterials sets per state.
            var count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", model.FinishedQuestsNum, model.QuestCountTotal);
            _txtQuestCompleted.Value = ColorTag(_textColor, count) + " " + Translate(CompletedQuestTerm);
        }
        else
        {
            _txtTitle.Color = _colorStandard;
            _txtMissionCompleted.Value = Translate(CompletedTerm);
        }
    }

    /// <summary>
    /// Reuses _txtLevel for the place and switches off both stage panels and both status labels,
    /// which a stage row may have left on. The your-rating marker is not touched here; UpdateView
    /// sets it.
    /// </summary>
    public void SetupForRating(EventStageItemViewModel model, bool isCurrent)
    {
        _txtLevel.Value = model.CurrRatingTerm;
        _txtRatingTitle.Value = model.Title;
        _txtQuestCompleted.SceneObject.SetActive(false);
        _txtMissionCompleted.SceneObject.SetActive(false);
        _stageInactiveGO.SetActive(false);
        _stageActiveGO.SetActive(false);
        _ratingStageGO.SetActive(true);
        _txtLevel.Color = isCurrent ? _colorStandard : _colorInactive;
        _txtRatingTitle.Color = isCurrent ? _colorSelected : _colorInactive;
    }

    public void SetFramesAndMaterials(StageItemStates state)
    {
        FrameState = state;
        var i = (int)state;
        _imBgFrame.Sprite = At(_imFrames, i);
        _imBgFrameGold.Sprite = At(_imFramesGold, i);
        _imRewardFrame.Sprite = At(_rewardFrames, i);
        _imPassRewardFrame.Sprite = At(_rewardFrames, i);
        if (i < _counterColors.Length)
            _txtQuestCompleted.Color = _counterColors[i];
        if (i < _titleMaterial.Length)
        {
            var material = _titleMaterial[i];
            // The two pass reward texts are not in this list, so they keep their own material in
            // every state.
            foreach (var label in (Text[])[_txtRatingTitle, _txtTitle, _txtLevel, _txtInactiveTitle, _txtQuestCompleted, _txtMissionCompleted,
                         _txtReward, _txtChestReward])
            {
                label.Material = material;
            }
        }
    }

    public void SetupReward(EventStageItemViewModel model)
    {
        // Views attached for earlier rows stay parented here and are only deactivated, so this
        // must run before SetReward, which activates this row's view again.
        HideChildren(_spawnedFree);
        HideChildren(_spawnedPass);
        if (model.SimpleReward != null)
            SetReward(model.SimpleReward.Transform, _spawnedFree);
        if (model.PassReward != null)
            SetReward(model.PassReward.Transform, _spawnedPass);
        Click = model.OnClick;
        // Without a reward text the reward is drawn as a single chest with "x1"; with one, the
        // plain icon and that amount are used. Each branch hides the other's icon. The pass side
        // follows the same rule.
        if (string.IsNullOrEmpty(model.RewardText))
        {
            _imRewardIcon.SceneObject.SetActive(false);
            _txtChestReward.Value = "x1";
            ShowIcon(_imRewardChestIcon, model.RewardIcon);
        }
        else
        {
            _imRewardChestIcon.SceneObject.SetActive(false);
            ShowIcon(_imRewardIcon, model.RewardIcon);
            _txtReward.Value = model.RewardText;
        }
        if (string.IsNullOrEmpty(model.PassRewardText))
        {
            // The pass side gets its own action only in chest form; with a pass text, PassClick
            // stays null from the reset in UpdateView.
            PassClick = model.OnPassClick;
            _imPassRewardIcon.SceneObject.SetActive(false);
            _txtPassChestReward.Value = "x1";
            ShowIcon(_imPassRewardChessIcon, model.PassRewardIcon);
        }
        else
        {
            _imPassRewardChessIcon.SceneObject.SetActive(false);
            ShowIcon(_imPassRewardIcon, model.PassRewardIcon);
            _txtPassReward.Value = model.PassRewardText;
        }
        // a spawned reward view draws its own icon and amount over the frame: the cell's would show twice beneath it
        if (model.SimpleReward != null)
            HideOwnReward(_imRewardIcon, _imRewardChestIcon, _txtReward, _txtChestReward);
        if (model.PassReward != null)
            HideOwnReward(_imPassRewardIcon, _imPassRewardChessIcon, _txtPassReward, _txtPassChestReward);
    }

    private static void HideOwnReward(Image icon, Image chestIcon, Text amount, Text chestAmount)
    {
        icon.SceneObject.SetActive(false);
        chestIcon.SceneObject.SetActive(false);
        amount.Value = "";
        chestAmount.Value = "";
    }

    /// <summary>
    /// Activates the view and centres it in the parent. The size is fixed at 180 and only the scale
    /// adapts: a 90 by 120 box gives 90 / 180 = 0.5, while a parent that is not a RectTransform
    /// gives 1. This relies on the box's SizeDelta being its full size.
    /// </summary>
    public static void SetReward(RectTransform child, Transform parent)
    {
        child.SceneObject.SetActive(true);
        child.SetParent(parent, false);
        child.SizeDelta = new Vector2(180f, 180f);
        // scaled down into the reward's box, which is smaller than the view
        var scale = parent is RectTransform box ? MathF.Min(box.SizeDelta.X, box.SizeDelta.Y) / 180f : 1f;
        child.LocalScale = new Vector3(scale, scale, 1f);
        child.AnchorMin = new Vector2(0.5f, 0.5f);
        child.AnchorMax = new Vector2(0.5f, 0.5f);
        child.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>"&lt;color=#RRGGBB&gt;text&lt;/color&gt;" with the colour's 8-bit red, green and blue.</summary>
    public static string ColorTag(Color color, string text) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(color), text);

    /// <summary>
    /// Alpha is dropped. The initial _colorSelected (1, 0.88, 0.45) becomes 255, 224, 115 and so
    /// "FFE073".
    /// </summary>
    public static string Hex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B));

    /// <summary>
    /// Clamping keeps each channel within 0 to 255, so Hex always gets two digits per channel; 0.5
    /// gives 127.5, which rounds to 128.
    /// </summary>
    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void HideChildren(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            parent.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>
    /// Guards only the upper end, so the index must not be negative.
    /// </summary>
    private static Sprite? At(Sprite?[] sprites, int i) => i < sprites.Length ? sprites[i] : null;

    /// <summary>
    /// A null icon hides the image and leaves its old sprite assigned, unseen until a later row
    /// supplies one.
    /// </summary>
    private static void ShowIcon(Image image, Sprite? icon)
    {
        image.SceneObject.SetActive(icon != null);
        if (icon != null)
            image.Sprite = icon;
    }


    /// <summary>
    /// Falls back to the raw term both without a localizer and when the localizer returns null.
    /// </summary>
    private string Translate(string term) => _localizer?.Translate(term) ?? term;
}
