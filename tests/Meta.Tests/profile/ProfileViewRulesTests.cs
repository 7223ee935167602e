/*
 * Exercises the decisions of the profile and account views through their static methods, with
 * plain values in and a result out, so no engine, scene or model has to be started. The first two
 * theories settle which window opens, the next two cover name length and the level label. The last
 * two tests look at text built from what a player types: the code message and the password hash.
 * Nothing is shared between the tests, so their order does not matter.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The rules the profile and account views decide by: which window opens, which names pass, how texts are built.</summary>
public sealed class ProfileViewRulesTests
{
    /// <summary>
    /// A missing address outranks the flag: the row with an empty e-mail and confirmed set to true
    /// still leads to the login screen.
    /// </summary>
    [Theory]
    [InlineData(null, false, Windows.LOGIN_SCREEN)]
    [InlineData("", true, Windows.LOGIN_SCREEN)]
    [InlineData("ann@example.com", false, Windows.CONFIRM_REGISTRATION_POPUP)]
    [InlineData("ann@example.com", true, Windows.PROFILE_SCREEN)]
    public void The_account_area_opens_by_the_e_mail_stage(string? email, bool confirmed, Windows expected) =>
        Assert.Equal(expected, AccountSettingsPopupView.Route(email, confirmed));

    /// <summary>
    /// The lambda plays the controller's window lookup and knows just the settings and profile
    /// screens, which is why GACHA_SCREEN counts as lacking.
    /// </summary>
    [Theory]
    // a plain opening always shows the profile, even with an unconfirmed e-mail
    [InlineData(Windows.NONE, true, false, Windows.PROFILE_SCREEN)]
    [InlineData(Windows.SETTINGS_SCREEN, false, false, Windows.SETTINGS_SCREEN)]
    // a window the controller lacks falls back to the profile
    [InlineData(Windows.GACHA_SCREEN, false, false, Windows.PROFILE_SCREEN)]
    // an asked-for window is diverted to the code while the e-mail waits for it
    [InlineData(Windows.SETTINGS_SCREEN, true, false, Windows.CONFIRM_REGISTRATION_POPUP)]
    [InlineData(Windows.SETTINGS_SCREEN, true, true, Windows.SETTINGS_SCREEN)]
    public void The_profile_area_opens_the_asked_window_when_it_has_it(Windows forced, bool hasEmail, bool confirmed, Windows expected) =>
        Assert.Equal(expected, ProfileControllerView.Target(forced, w => w is Windows.SETTINGS_SCREEN or Windows.PROFILE_SCREEN, hasEmail, confirmed));

    /// <summary>
    /// Both limits are inclusive: with 3 and 12, names of 3 and 12 letters pass while 2 and 13
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("abcdefghijkl", true)]
    [InlineData("abcdefghijklm", false)]
    public void A_name_passes_within_the_configured_limits(string name, bool valid) =>
        Assert.Equal(valid, ProfileNames.HasValidLength(name, new ProfileConstantsConfig { minNameLenght = 3, maxNameLenght = 12 }));

    /// <summary>
    /// The separating space stays when the label is empty, so the result is " 5" or "5 " and not a
    /// bare number.
    /// </summary>
    [Theory]
    [InlineData("Level", 5, true, "Level 5")]
    [InlineData("Level", 5, false, "5 Level")]
    [InlineData("", 5, true, " 5")]
    [InlineData("", 5, false, "5 ")]
    public void The_level_label_sits_before_or_after_the_number(string label, int level, bool labelFirst, string expected) =>
        Assert.Equal(expected, ProfileInfoPanelView.LevelText(label, level, labelFirst));

    [Fact]
    public void A_typed_address_cannot_bring_its_own_markup_into_the_code_message()
    {
        var message = AccountPopups.EmailMessage(null, new Platform.Color(1f, 0f, 0.5f, 1f), "a<b>@x.io</color><size=200>");
        // Each colour channel becomes two hex digits, so 0.5 turns into 80 and the alpha of 1 into
        // the final FF. With null as the first argument the text begins with the message key
        // itself.
        Assert.StartsWith("ui_confirmCodePopup_message <color=#FF0080FF>", message, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", message, StringComparison.Ordinal);
        // The search covers the whole message, so the method may not append a closing colour tag
        // of its own either.
        Assert.DoesNotContain("</color>", message, StringComparison.Ordinal);
        Assert.DoesNotContain("<size", message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_password_leaves_the_screen_only_as_the_salted_hash()
    {
        var hash = AccountScreens.PasswordHash("s3cret!");
        // 64 upper-case hex digits stand for 32 bytes. The two comparisons below show that the
        // salt is applied before hashing and really changes the result.
        Assert.Matches("^[0-9A-F]{64}$", hash);
        Assert.Equal(GameLib.Meta.Net.StringExtensions.GetHash(GameLib.Meta.Net.StringExtensions.Salt("s3cret!")), hash);
        Assert.NotEqual(GameLib.Meta.Net.StringExtensions.GetHash("s3cret!"), hash);
    }
}
