/*
 * Groups the state of one video player screen, so that the code building and driving it can pass a
 * single object around. EditorUiObjects holds the scene objects, the creative being played and the
 * listener to answer, and owns an EditorUiActions with the callbacks. Neither class has logic;
 * references start null, apart from the actions object, until something assigns them.
 */
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.Video;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>The objects of the SDK's video player screen.</summary>
public sealed class EditorUiObjects
{
    public bool m_isMeta;
    public bool m_hideFlags;
    public Transform? m_poolObject;
    public bool m_isPortrait;
    public SceneObject? m_canvasObject;
    public SceneObject? m_backgroundObject;
    public SceneObject? m_playerContainer;
    public SceneObject? m_rawImageObject;
    public SceneObject? m_popupObject;
    public SceneObject? m_closeButtonContainer;
    public SceneObject? m_closeButtonImage;
    public Button? m_closeButtonComponent;
    public SceneObject? m_logoObject;
    public VideoPlayer? m_videoPlayer;
    public SceneObject? m_topContainer;
    public SceneObject? m_botContainer;
    public SceneObject? m_progressBarContainer;
    public Image? m_progressBarImage;
    public SceneObject? m_pauseContainer;
    public Image? m_pauseButtonImage;
    public VideoData? m_videoData;
    public RenderTexture? m_renderTexture;
    public IAdShowListener? m_adShowListener;
    public bool m_isShowCompleted;
    public Image? m_timerCircle;
    public SceneObject? m_timerContainer;
    public Text? m_timerValue;
    /// <summary>
    /// Created with the screen, so callbacks can be assigned without a null check on the container,
    /// though each callback inside still starts null.
    /// </summary>
    public EditorUiActions m_actions = new();
    public SceneObject? m_ctaButtonObject;
    public SceneObject? m_rewardContainer;
    public Image? m_rewardImage;
}

/// <summary>The callbacks of the SDK's video player screen.</summary>
public sealed class EditorUiActions
{
    public Action? m_clickAction;
    public Action? m_clickCtaAction;
    public Action<TrackingEvent>? m_sendPixel;
    /// <summary>
    /// Takes another action as its argument, so the handler decides when, or whether, to run it.
    /// </summary>
    public Action<Action>? m_closeButtonAction;
    public Action? m_skip;
    public Action<Image, bool>? m_switchSound;
    public Action<bool>? m_setPause;
    public Action<float>? m_updateTimer;
    public Action<string>? m_videoPlayerErrorAction;
}
