using Client.HeadHunting.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Client.HeadHunting.Tests;

/// <summary>A difficulty button's looks: the lock sign and greyed name of a locked difficulty, the chosen one's check.</summary>
public sealed class DifficultyButtonTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Text Label(DifficultyButtonWidget widget, string name) =>
        widget.SceneObject.GetComponentsInChildren<Text>(true).First(t => t.SceneObject.Name == name);

    [Theory]
    [InlineData(DifficultyButtonState.Opened, "", "", "Default")]
    [InlineData(DifficultyButtonState.Closed, "Mission 3", DifficultyButtonWidget.LocSpriteName + " Mission 3", "Grey")]
    [InlineData(DifficultyButtonState.Closed, "", DifficultyButtonWidget.LocSpriteName, "Grey")]
    [InlineData(DifficultyButtonState.Chosen, "", "", "Default")]
    public void Each_state_has_its_top_text_and_name_finish(DifficultyButtonState state, string levelText, string top, string material)
    {
        var widget = DifficultyButtonWidget.Build(new SceneObject("Buttons").Transform, 0f, 0f);
        // a button shown locked before must not keep its grey name
        widget.SetView(new DifficultyButtonViewModel(DifficultyButtonState.Closed, "Hard", "Mission 9", null));

        widget.SetView(new DifficultyButtonViewModel(state, "Hard", levelText, null));

        var topText = Label(widget, "Top");
        Assert.Equal(top, topText.Value);
        Assert.Equal(material, Label(widget, "Middle").Material.Name);
        Assert.Equal(material, Label(widget, "Active").Material.Name);
        // the lock tag is drawn from the icons, not shown as text
        Assert.True(topText.RichText && topText.SpriteSource!.TryGetSprite("lock", out _, out _));
    }
}
