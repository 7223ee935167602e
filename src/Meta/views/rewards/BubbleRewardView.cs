/*
 * Fills a bubble with the contents of one reward and keeps it inside a sideways limit. Init looks
 * the reward up in its config, copies the position template for its positions and leaves the
 * bubble hidden; SetVisibility then opens it and, a frame later, ApplyBounds moves it. Two flags,
 * one for a fill that worked and one for a fill that failed, decide whether SetVisibility(true)
 * and SetClaimedStatus are obeyed, so Init has to succeed first. The views Init makes are kept in
 * one list, which SetClaimedStatus walks and ClearRewards empties.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>One position of a reward bubble: its reward item and the mark that it was claimed.</summary>
public sealed class BubbleRewardPositionView : SceneBehaviour
{
    private const string Sender = "BubbleRewardPositionView";

    [SerializeField] public SceneObject? m_rewardCompleteObj;
    [SerializeField] public RewardItem? m_rewardItem;
    [SerializeField] public AddressableIconView? m_addressableIcon;
    [SerializeField] public Text? m_countText;

    public bool InitReward(string rewardId, RewardPosition? position, bool isRewardCompleted)
    {
        if (position == null)
            LogService.LogError("Cant find position in reward with id " + rewardId, Sender);
        m_rewardItem?.Init(position, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
        SetRewardCompleteStatus(isRewardCompleted);
        return true;
    }

    public void SetRewardCompleteStatus(bool isComplete) => m_rewardCompleteObj?.SetActive(isComplete);

    public void DeleteWithError(string error)
    {
        LogService.LogError("Bubble reward position view was deleted with error: " + error, Sender);
        Destroy(SceneObject);
    }
}

/// <summary>
/// The bubble that lists what a reward holds, one item per position of its config, shown while its box is held and
/// shifted sideways to stay inside its limit.
/// </summary>
public sealed class BubbleRewardView : SceneBehaviour
{
    private const string Sender = "BubbleRewardView";

    [SerializeField] public SceneObject? m_bubbleObj;
    [SerializeField] public RectTransform? m_bubbleTransform;
    [SerializeField] public RectTransform? m_rewardPositionsHolder;
    [SerializeField] public BubbleRewardPositionView? m_positionTemplate;

    private RectTransform? m_limitTransform;
    private Canvas? m_canvas;
    /// <summary>
    /// Tells whether the latest Init failed. It has to be read together with m_isInited, which
    /// stays true after the first fill that worked even when a later one fails.
    /// </summary>
    private bool m_isInitedWithErrors;
    private bool m_isInited;
    private readonly List<BubbleRewardPositionView> m_positionViews = new();

    public IReadOnlyList<BubbleRewardPositionView> positionViews => m_positionViews;

    public bool isShown => m_bubbleObj != null && m_bubbleObj.ActiveSelf;

    /// <summary>
    /// A failed lookup returns early with the error flag set, before a view is made and without
    /// touching the bubble's visibility. With clearBeforeInit false, the new views are added after
    /// those already there.
    /// </summary>
    public void Init(string rewardId, IConfigService? configService, IFetchService? fetchService, bool isRewardComplete, RectTransform? limitTransform,
        bool clearBeforeInit)
    {
        // a fill that works makes the bubble usable again, whatever an earlier fill did
        m_isInitedWithErrors = false;
        if (clearBeforeInit)
            ClearRewards();
        var name = ConfigsNames.GetRewardConfigNameByRewardId(rewardId);
        var configs = configService?.GetConfig<List<RewardConfig>>(name);
        string? error = null;
        RewardConfig? reward = null;
        List<RewardPosition?>? positions = null;
        if (configs == null)
            error = "Cant find reward config with name " + name;
        else if ((reward = configs.Find(r => r?.id == rewardId)) == null)
            error = "Cant find reward with id " + rewardId;
        else if (reward.positions == null || (positions = reward.positions.Select(p => p?.FirstOrDefault()).ToList()).Count == 0)
            error = "Cant find position in reward with id " + rewardId;
        if (error != null)
        {
            LogService.LogError(error, Sender);
            m_isInitedWithErrors = true;
            return;
        }
        m_limitTransform = limitTransform;
        m_canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        // Each position of the config is itself a list, of which the first entry is shown. An
        // empty or null list arrives here as a null position and still gets its view, so the item
        // count follows the config.
        foreach (var position in positions!)
        {
            if (m_positionTemplate == null || m_rewardPositionsHolder == null)
                break;
            var view = Instantiate(m_positionTemplate.SceneObject, m_rewardPositionsHolder.Transform).GetComponent<BubbleRewardPositionView>()!;
            view.SceneObject.SetActive(true);
            view.InitReward(rewardId, position, isRewardComplete);
            m_positionViews.Add(view);
        }
        m_isInited = true;
        SetVisibility(false);
    }

    public void ClearRewards()
    {
        if (m_rewardPositionsHolder != null)
        {
            // Runs from the last child down, because detaching a child shifts the indexes after
            // it. Detaching before Destroy empties the holder at once, so Init can refill it in
            // the same call. The position template has to live outside this holder or it would be
            // destroyed too; BuildBubble places it beside the body.
            for (var i = m_rewardPositionsHolder.Transform.ChildCount - 1; i >= 0; i--)
            {
                var child = m_rewardPositionsHolder.Transform.GetChild(i).SceneObject;
                child.SetParent(null, false);
                Destroy(child);
            }
        }
        m_positionViews.Clear();
    }

    public void SetClaimedStatus(bool isClaimed)
    {
        if (m_isInitedWithErrors || !m_isInited)
        {
            LogService.LogError("Cant set claimed status because bubble inited with errors or not inited yet", Sender);
            return;
        }
        foreach (var view in m_positionViews)
            view.SetRewardCompleteStatus(isClaimed);
    }

    /// <summary>
    /// Hiding is accepted in every state, while showing needs a fill that worked.
    /// </summary>
    public void SetVisibility(bool isVisible)
    {
        if (isVisible && (m_isInitedWithErrors || !m_isInited))
        {
            LogService.LogError("Cant set visibility because bubble inited with errors or not inited yet", Sender);
            return;
        }
        m_bubbleObj?.SetActive(isVisible);
        if (isVisible)
            SetBoundedPosition().Forget();
    }

    public async Task SetBoundedPosition()
    {
        // The bubble has just been switched on and its width follows from the layout of its items,
        // so it is measured a frame later.
        await PlatformEngine.Current.Waits.NextFrame();
        ApplyBounds();
    }

    /// <summary>Shifts the bubble sideways so it stays inside the limit: centred first, then pushed in from the side
    /// it sticks out on.</summary>
    public void ApplyBounds()
    {
        if (m_limitTransform == null || m_bubbleTransform == null)
            return;
        var position = m_bubbleTransform.AnchoredPosition;
        // Centring before measuring makes the result independent of an earlier shift; otherwise x
        // would be worked out from a bubble that had already been moved.
        m_bubbleTransform.AnchoredPosition = new Vector2(0f, position.Y);
        var (minX, maxX) = Extent(m_bubbleTransform, m_limitTransform.Transform);
        var canvasSpace = m_canvas != null ? m_canvas.Transform : m_limitTransform.Transform;
        var (limitMin, limitMax) = Extent(m_limitTransform, canvasSpace);
        var half = (limitMax - limitMin) / 2f;
        // The limit's local origin is taken as its middle. With a limit 1000 wide, half is 500; a
        // bubble spanning -620 to -320 gets x = 620 - 500 = 120 and ends at -500 to -200. A bubble
        // wider than the limit is aligned by its left edge, since that side is tested first.
        var x = 0f;
        if (minX + half < 0f)
            x = -minX - half;
        else if (maxX > half)
            x = half - maxX;
        m_bubbleTransform.AnchoredPosition = new Vector2(x, position.Y);
    }

    // the horizontal span of a rectangle and its active descendants, in another transform's local space
    private static (float min, float max) Extent(RectTransform rect, Transform space)
    {
        // The start values are inverted so that the first corner replaces both.
        var min = float.MaxValue;
        var max = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var part in rect.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            part.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var local = space.InverseTransformPoint(corner).X;
                min = Math.Min(min, local);
                max = Math.Max(max, local);
            }
        }
        return (min, max);
    }
}
