using Platform.Scenes;
using Platform.UI;

namespace Client.Core.UpdateRewards;

/// <summary>One line of the update-info window that tells what is new.</summary>
public sealed class InnovationWidget : Behaviour
{
    [SerializeField] private Text? _text;

    public Text? Text
    {
        get => _text;
        set => _text = value;
    }

    public void SetText(string text)
    {
        if (_text != null)
            _text.Value = text;
    }
}
