using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>The screen lock in the UI scene: a full-screen object that swallows touches, and the redirect placed
/// over the one target a flow lets through.</summary>
public sealed class UIScreenLockView : SceneBehaviour
{
    [SerializeField] private SceneObject? _locker;
    [SerializeField] private UIRaycastRedirect? _redirect;

    public UIRaycastRedirect? Redirect => _redirect;

    /// <summary>What the template builder sets.</summary>
    public void Configure(SceneObject locker, UIRaycastRedirect redirect)
    {
        _locker = locker;
        _redirect = redirect;
    }

    public void SetLockerVisible(bool visible)
    {
        if (_locker.IsAlive())
            _locker.SetActive(visible);
    }

    /// <summary>
    /// The lock's template under <paramref name="parent"/>: the view stretched over its parent, an invisible
    /// full-screen locker that takes every hit, and, drawn above it, an invisible redirect anchored at the centre.
    /// </summary>
    public static UIScreenLockView Build(Transform parent)
    {
        var root = new SceneObject("UIScreenLockView", parent);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.StretchToParent();
        var locker = new SceneObject("Locker", rootRect);
        locker.AddComponent<RectTransform>().StretchToParent();
        locker.AddComponent<Image>().Color = Color.Clear;
        var hole = new SceneObject("Redirect", rootRect);
        var holeRect = hole.AddComponent<RectTransform>();
        holeRect.AnchorMin = holeRect.AnchorMax = holeRect.Pivot = new Vector2(0.5f, 0.5f);
        hole.AddComponent<Image>().Color = Color.Clear;
        var redirect = hole.AddComponent<UIRaycastRedirect>();
        var view = root.AddComponent<UIScreenLockView>();
        view.Configure(locker, redirect);
        return view;
    }
}
