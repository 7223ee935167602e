using GameLib.UI;
using Platform.Scenes;

namespace Client.Mission.UI;

/// <summary>A switch of two faces, each a button: exactly one shows, and either raises <see cref="Click"/>.</summary>
public sealed class TwoStatesButtonWidget : SceneBehaviour
{
    [SerializeField] private UIButton _btActive = null!;
    [SerializeField] private UIButton _btUnActive = null!;
    [SerializeField] private SceneObject _objActive = null!;
    [SerializeField] private SceneObject _objUnActive = null!;

    public Action? Click { get; set; }

    public bool IsActiveState => _objActive.ActiveSelf;

    public UIButton BtActive => _btActive;

    public UIButton BtUnActive => _btUnActive;

    /// <summary>The caption term of both faces.</summary>
    public string TitleTerm
    {
        set
        {
            _btActive.TitleTerm = value;
            _btUnActive.TitleTerm = value;
        }
    }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton btActive, UIButton btUnActive, SceneObject objActive, SceneObject objUnActive)
    {
        _btActive = btActive;
        _btUnActive = btUnActive;
        _objActive = objActive;
        _objUnActive = objUnActive;
    }

    public void SetActiveState(bool activeState)
    {
        _objActive.SetActive(activeState);
        _objUnActive.SetActive(!activeState);
    }

    protected override void Awake()
    {
        _btActive.Click += () => Click?.Invoke();
        _btUnActive.Click += () => Click?.Invoke();
    }
}
