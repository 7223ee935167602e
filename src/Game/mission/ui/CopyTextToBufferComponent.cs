using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>A tap on the button copies the text's current value to the system clipboard.</summary>
public sealed class CopyTextToBufferComponent : SceneBehaviour
{
    [SerializeField] private UIButton _button = null!;
    [SerializeField] private Text _text = null!;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton button, Text text)
    {
        _button = button;
        _text = text;
    }

    protected override void Awake() =>
        _button.Click += () => new SystemClipboard(PlatformEngine.Current.Window).Text = _text.Value;
}
