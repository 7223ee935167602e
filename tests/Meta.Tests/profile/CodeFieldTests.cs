using GameLib.Meta.Profile;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The code fields of the two popups that take a mailed code: four digits as a rule, nine after a flood of
/// wrong tries.</summary>
public sealed class CodeFieldTests
{
    public enum Popup { Registration, Restore }

    [Theory]
    [InlineData(Popup.Registration, "0427", "0427")]
    [InlineData(Popup.Registration, "123456789", "123456789")]
    [InlineData(Popup.Registration, "1234567890", "123456789")]
    [InlineData(Popup.Restore, "0427", "0427")]
    [InlineData(Popup.Restore, "123456789", "123456789")]
    [InlineData(Popup.Restore, "1234567890", "123456789")]
    public void A_code_field_keeps_the_long_code_whole_and_cuts_what_follows(Popup popup, string typed, string kept)
    {
        using var test = new TestEngine();
        var canvas = new SceneObject("Popups", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        InputField field;
        if (popup == Popup.Registration)
        {
            var view = ProfileTemplates.BuildConfirmRegistrationPopup(canvas.Transform).SceneObject.GetComponent<ConfirmRegistrationView>()!;
            field = view.m_codeInput!;
            field.SetTextWithoutNotify(typed);
            view.OnInputChanged(typed);
        }
        else
        {
            var view = ProfileTemplates.BuildConfirmPasswordRestorePopup(canvas.Transform).SceneObject.GetComponent<ConfirmPasswordRestoreByEmailPopupView>()!;
            field = view.m_codeInput!;
            field.SetTextWithoutNotify(typed);
            view.CodeChanged(typed);
        }
        // the field lets one character past the code in, which the popup then cuts
        Assert.Equal(ConfirmPasswordRestoreByEmailPopupView.CODE_LENGTH + 1, field.CharacterLimit);
        Assert.Equal(kept, field.Text);
    }
}
