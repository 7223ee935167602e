/*
 * Draws a single reward by handing it to the behaviour for its kind and then writing the amount.
 * Both Init overloads end in InitAsync, which resets the item, picks a behaviour and a number
 * format from the reward's kind, and waits for the behaviour to report whether it drew. On failure
 * the entity is marked with the UNKNOWN type and sent through Init once more. Since the wait can
 * outlast the item, OnDestroy sets a flag that is checked before the text is touched or a second
 * pass starts.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Views;

public enum RewardCountPosition
{
    CENTER = 0,
    LEFT = 1,
    RIGHT = 2,
}

public enum RewardCountPrefix
{
    NONE = 0,
    X_PREFIX = 1,
}

/// <summary>
/// Draws one reward: switches on the behaviour of its kind, which finds and loads the picture and frame, then
/// writes the amount. A behaviour that fails makes the item draw an unrecognised reward instead.
/// </summary>
public sealed class RewardItem : SceneBehaviour
{
    /// <summary>
    /// Written into an entity's type when its drawing fails. It also ends the retries: an entity
    /// that already carries it is not sent round again.
    /// </summary>
    public const string UNKNOWN = "------------";
    private const string Sender = "RewardItem";

    [SerializeField] public Text? m_count;
    [SerializeField] public string m_defaultFormater = "N0";
    [SerializeField] public string m_fiatFormater = "F4";
    [SerializeField] public BaseRewardItemBehaviour? m_baseRewardBehaviour;
    [SerializeField] public BaseRewardItemBehaviour? m_unknownRewardBehaviour;
    [SerializeField] public BaseRewardItemBehaviour? m_avatarItemRewardBehaviour;
    [SerializeField] public BaseRewardItemBehaviour? m_cardItemRewardBahaviour;
    [SerializeField] public BaseRewardItemBehaviour? m_profileExperienceRewardBehaviour;
    [SerializeField] public BaseRewardItemBehaviour? m_energyRewardBehaviour;
    [SerializeField] public CanvasGroup? m_canvasGroup;

    private bool m_isDestroyed;

    /// <summary>The culture the amounts are written in: the player's.</summary>
    public static CultureInfo displayCulture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>
    /// Returns before the reward is drawn; code that has to wait for the picture should await
    /// InitAsync.
    /// </summary>
    public void Init(RewardEntity entity, RewardCountPosition countPosition, RewardCountPrefix countPrefix)
    {
        if (m_isDestroyed)
            return;
        InitAsync(entity, countPosition, countPrefix).Forget();
    }

    /// <summary>
    /// Gaps in the config are filled instead of refused: a null position becomes type "Unknown"
    /// with an empty id and amount 0.
    /// </summary>
    public void Init(RewardPosition? position, RewardCountPosition countPosition, RewardCountPrefix countPrefix) =>
        Init(new RewardEntity
        {
            type = string.IsNullOrEmpty(position?.type) ? "Unknown" : position.type,
            id = position?.@params?.id ?? "",
            amount = position?.@params?.amount ?? 0m,
        }, countPosition, countPrefix);

    public async Task InitAsync(RewardEntity entity, RewardCountPosition countPosition, RewardCountPrefix countPrefix)
    {
        // An item can be drawn again, so the previous picture, amount and transparency are cleared
        // first. The amount stays hidden until the behaviour succeeds, and alpha goes back to 1
        // because an empty reward sets it to 0.
        DisableAllBehaviours();
        var format = m_defaultFormater;
        m_count?.SceneObject.SetActive(false);
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1f;
        BaseRewardItemBehaviour? behaviour;
        switch (entity.rewardType)
        {
            case RewardType.EMPTY:
                // An empty reward is made transparent rather than switched off, so the item's
                // object stays active.
                if (m_canvasGroup != null)
                    m_canvasGroup.Alpha = 0f;
                return;
            case RewardType.QV_FIAT:
                // With the default formats, 0.5 is written "0.5000" here, while other kinds use
                // "N0", which groups digits and drops decimals.
                format = m_fiatFormater;
                behaviour = m_baseRewardBehaviour;
                break;
            case RewardType.CURRENCY:
                behaviour = m_baseRewardBehaviour;
                break;
            case RewardType.ENERGY:
                behaviour = m_energyRewardBehaviour;
                break;
            case RewardType.PROFILE_EXP:
                behaviour = m_profileExperienceRewardBehaviour;
                break;
            case RewardType.ITEM_AVATAR:
                behaviour = m_avatarItemRewardBehaviour;
                break;
            case RewardType.ITEM_CARD:
                behaviour = m_cardItemRewardBahaviour;
                break;
            default:
                LogWarning(UnknownWarning(entity));
                behaviour = m_unknownRewardBehaviour;
                break;
        }
        // Stays false when no behaviour is assigned for the kind, so a missing one takes the same
        // fallback as a failed one.
        var drawn = false;
        if (behaviour != null)
        {
            behaviour.SceneObject.SetActive(true);
            drawn = await behaviour.Init(entity);
        }
        if (drawn)
        {
            if (m_count != null && !m_isDestroyed)
            {
                m_count.Alignment = countPosition switch
                {
                    RewardCountPosition.RIGHT => TextAlignment.Right,
                    RewardCountPosition.LEFT => TextAlignment.Left,
                    _ => TextAlignment.Center,
                };
                var amount = entity.amount.ToString(format, displayCulture);
                m_count.Value = countPrefix == RewardCountPrefix.X_PREFIX ? "x" + amount : amount;
                m_count.SceneObject.SetActive(true);
            }
            return;
        }
        if (m_isDestroyed || entity.type == UNKNOWN)
            return;
        LogWarning(UnknownWarning(entity));
        // Changes the caller's entity, so its former type is lost; the warning above has to be
        // logged first to name it.
        entity.type = UNKNOWN;
        Init(entity, countPosition, countPrefix);
    }

    public void DisableAllBehaviours()
    {
        // A behaviour for a new kind belongs in this list as well as in the switch, or its picture
        // would stay on when the item is drawn again.
        foreach (var behaviour in new[]
                 {
                     m_baseRewardBehaviour, m_unknownRewardBehaviour, m_avatarItemRewardBehaviour, m_cardItemRewardBahaviour,
                     m_profileExperienceRewardBehaviour, m_energyRewardBehaviour,
                 })
        {
            if (behaviour.IsAlive())
                behaviour!.SceneObject.SetActive(false);
        }
    }

    public static void LogError(string message) => LogService.LogError(message, Sender);

    public static void LogWarning(string message) => LogService.LogWarning(message, Sender);

    protected override void OnDestroy() => m_isDestroyed = true;

    private static string UnknownWarning(RewardEntity entity) =>
        "Cant draw reward item with type " + entity.type + " " + entity.id + "\nwill draw unknown reward";
}
