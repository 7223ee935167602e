/*
 * Gives reward views one way to switch between closed and opened, leaving amount, icon and sound
 * to subclasses.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Pools;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>What every pooled reward view shares: the animated root, the optional back shown while closed, and the
/// way back to the pool.</summary>
public abstract class RewardViewItemBase : SceneBehaviour, IRewardViewItem
{
    [SerializeField] private RectTransform _animRoot = null!;
    [SerializeField] private SceneObject? _back;

    public RectTransform AnimRoot => _animRoot;

    public new RectTransform Transform => RectTransform.Of(SceneObject);

    public virtual Action<IReward>? ItemClick { get; set; }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    /// <summary>
    /// Back and animated root are opposites: false shows the back and hides the root, true the
    /// reverse. Without a back, only the root is switched.
    /// </summary>
    public void SetOpened(bool isOpened)
    {
        _back?.SetActive(!isOpened);
        _animRoot.SceneObject.SetActive(isOpened);
    }

    public abstract void SetAmount(string amount);

    public abstract void SetIcon(Sprite? icon);

    public abstract void PlaySound(bool enabled);

    /// <summary>
    /// The instance goes back for reuse, so callers kill its tweens first and drop their reference
    /// afterwards.
    /// </summary>
    public virtual void Destroy() => this.Recycle();

    protected void ConfigureBase(RectTransform animRoot, SceneObject? back)
    {
        _animRoot = animRoot;
        _back = back;
    }
}
