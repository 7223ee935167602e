using GameLib.Client.Finance.Definitions;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The view of one reward, taken from its template's pool by a factory. Main thread only.</summary>
public interface IRewardViewItem
{
    /// <summary>The part that grows and opens.</summary>
    RectTransform AnimRoot { get; }

    RectTransform Transform { get; }

    void SetActive(bool isActive);

    /// <summary>Opened shows the animated root and hides the back; closed the reverse.</summary>
    void SetOpened(bool isOpened);

    void SetAmount(string amount);

    void SetIcon(Platform.Assets.Sprite? icon);

    /// <summary>A view may use the flag to pick its clip, or ignore it.</summary>
    void PlaySound(bool enabled);

    /// <summary>Gives the view back to its pool.</summary>
    void Destroy();

    /// <summary>Raised by views that have a button.</summary>
    Action<IReward>? ItemClick { get; set; }
}

/// <summary>A reward view with effects of its own.</summary>
public interface IRewardVFX
{
    void ShowFx(bool enabled);
}

/// <summary>Marks reward kinds that never get a view.</summary>
public interface IRewardWithoutView
{
}

/// <summary>An extra animation played on a card once it is dealt.</summary>
public interface IRewardAnimator
{
    bool CanAnimate(IRewardViewItem item);

    Task PlayAnimation(IReward reward, IRewardViewItem rewardViewItem, CancellationToken ct);
}
