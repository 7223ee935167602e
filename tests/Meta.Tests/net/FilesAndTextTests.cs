/*
 * Covers the helpers around networking: saved files, hashing and salting of text, email and
 * password rules, dictionary copies and log masking. File tests work in the test engine's own data
 * directory through _files. Password tests build a ConfigService and, where limits should change,
 * push a config into it with Publish. Saved is the small data type whose defaults show when a file
 * was missing or unreadable.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Reactive;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

public sealed class FilesAndTextTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FilesService _files;

    public FilesAndTextTests()
    {
        TestJsonProxy.Install();
        _files = new FilesService(_test.DataDirectory);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_missing_file_is_made_with_the_defaults_and_an_encoded_file_reads_only_with_the_flag()
    {
        // No file exists yet, so the result comes from GetDefaultData, and the same call writes it
        // to disk, where the next lines read it.
        var first = _files.GetSavedData<Saved>("saved", needEncode: true);
        Assert.Equal("default", first.m_value);
        var path = Path.Combine(_files.dataFolder, "saved");
        var stored = File.ReadAllText(path);
        // "Encoded" means Base64 over the UTF-8 JSON. That is a change of form only and keeps
        // nothing secret.
        Assert.Equal("{\"m_value\":\"default\"}", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(stored)));

        _files.SaveDataInFile(new Saved { m_value = "changed" }, "saved", needEncode: true);
        Assert.Equal("changed", _files.GetSavedData<Saved>("saved", needEncode: true).m_value);
        // read as plain text it does not read: as a damaged file, its defaults replace it
        Assert.Equal("default", _files.GetSavedData<Saved>("saved", needEncode: false).m_value);
        Assert.Equal("{\"m_value\":\"default\"}", File.ReadAllText(path));
        // Saving must leave no temporary file beside the real one.
        Assert.False(File.Exists(path + ".tmp"));
        // A name that leads out of the data folder is refused with an exception before it can
        // become a path.
        Assert.Throws<ArgumentException>(() => _files.SaveDataInFile("x", "../escape", false));
    }

    /// <summary>
    /// "abc" is a published SHA-256 test value. The comparison is case-sensitive, so lower-case
    /// digits would fail.
    /// </summary>
    [Theory]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    public void The_digest_is_upper_case_hexadecimal_sha256(string text, string digest) => Assert.Equal(digest, text.GetHash());

    [Fact]
    public void The_password_is_wrapped_in_the_build_prefix_and_suffix_and_the_click_text_is_total_player_clicks()
    {
        // The lengths are fixed along with the texts: "pw" becomes 16 + 2 + 12 = 30 characters. A
        // changed prefix or suffix would alter the salted form of the same password.
        Assert.Equal(16, StringExtensions.PASSWORD_PREFIX.Length);
        Assert.Equal(12, StringExtensions.PASSWORD_SUFFIX.Length);
        Assert.Equal(StringExtensions.PASSWORD_PREFIX + "pw" + StringExtensions.PASSWORD_SUFFIX, "pw".Salt());
        // This overload ignores the text it is called on and uses only its arguments, in the order
        // total, player, clicks.
        Assert.Equal("120.p1.7", "ignored".Salt("p1", 7, 120));
        Assert.Equal(("", "\"ab\""), (((string?)null).AddQuotes(), "ab".AddQuotes()));
    }

    /// <summary>
    /// Rejected rows cover a hyphen or dot at the edge of the local part, a doubled hyphen, a
    /// hyphen at either edge of the domain label, a missing top-level domain, and blank or null
    /// input.
    /// </summary>
    [Theory]
    [InlineData("john.doe@example.com", true)]
    [InlineData("john-@example.com", false)]
    [InlineData(".john@example.com", false)]
    [InlineData("jo--hn@example.com", false)]
    [InlineData("john@-example.com", false)]
    [InlineData("john@example-.com", false)]
    [InlineData("john@example", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Email_addresses_are_checked_by_pattern_and_part_rules(string? email, bool valid) =>
        Assert.Equal(valid, EmailValidator.IsValidEmail(email));

    [Fact]
    public void The_local_part_may_be_64_characters_but_not_65()
    {
        Assert.True(EmailValidator.IsValidEmail(new string('a', 64) + "@example.com"));
        Assert.False(EmailValidator.IsValidEmail(new string('a', 65) + "@example.com"));
        // The mask keeps the first letter and the domain. Its three stars are fixed, so the length
        // of the name does not show.
        Assert.Equal("j***@example.com", EmailValidator.Mask("john.doe@example.com"));
    }

    [Fact]
    public void Password_limits_follow_the_profile_config_once_the_configs_are_loaded()
    {
        // No config is loaded yet, so the built-in limits of 6 to 16 characters apply, both ends
        // included.
        var configs = new ConfigService("client", "gzip", new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()));
        var validator = new PasswordValidator(configs);
        Assert.Equal([true, true, false, false], new[] { 6, 16, 5, 17 }.Select(n => validator.ValidatePassword(new string('x', n), out _)));
        Assert.False(validator.ValidatePassword("12345", out var error));
        Assert.Equal("errors_wrongPasswordLength", error);

        // The key spelling "Lenght" is part of the config format read here; correcting it would
        // stop the values from being found.
        Publish(configs, ConfigsNames.PROFILE_CONSTANTS, "{\"minPasswordLenght\":8,\"maxPasswordLenght\":32,\"strongPasswordPattern\":\"^.{8,}$\"}");

        // Seven characters passed under the old minimum of 6 and fail under 8; 32 passes only
        // under the new maximum.
        Assert.False(validator.ValidatePassword(new string('x', 7), out _));
        Assert.True(validator.ValidatePassword(new string('x', 32), out _));
        // Has no digit, symbol or capital, so it is strong only because the published pattern
        // replaced the built-in one.
        Assert.True(validator.IsPasswordStrong("abcdefgh"));
    }

    /// <summary>
    /// Each failing row breaks the built-in rule in its own way: no digit, no capital letter, and
    /// only four characters.
    /// </summary>
    [Theory]
    [InlineData("Abcdef1!", true)]
    [InlineData("Abcdefg!", false)]
    [InlineData("abcdef1!", false)]
    [InlineData("Ab1_", false)]
    public void A_strong_password_has_a_symbol_a_digit_both_cases_and_eight_characters(string password, bool strong)
    {
        var validator = new PasswordValidator(new ConfigService("client", "gzip", new GameLib.Meta.Model.Model(ModelFile.DefaultSetup())));
        Assert.Equal(strong, validator.IsPasswordStrong(password));
    }

    [Fact]
    public void Deep_copies_clone_values_and_flat_copies_share_them()
    {
        // The null entry checks that a deep copy carries nulls over instead of trying to clone
        // them.
        var source = new Dictionary<string, CardReward> { ["a"] = new() { rewardId = "r" }, ["n"] = null! };
        var copy = source.GetDictionaryCopy()!;
        copy["a"].rewardId = "changed";
        Assert.Equal("r", source["a"].rewardId);
        Assert.Null(copy["n"]);

        var reactive = new ReactiveDictionary<string, bool> { ["x"] = true };
        var flat = reactive.GetDictionaryCopyPrimitive()!;
        // Added after copying, so it must not appear in the flat copy: the map is separate even
        // though values are taken over as they are.
        reactive["y"] = false;
        Assert.Equal(["x"], flat.Keys);
        Assert.Null(((Dictionary<string, CardReward>?)null).GetDictionaryCopy());
        Assert.Equal(0, new Stack<int>().PopOrDefault());
    }

    /// <summary>
    /// Loads one config into the service; SetupForUpdate has to come before FinishUpdating. The
    /// etag is the same on each call.
    /// </summary>
    internal static void Publish(ConfigService configs, string name, string json)
    {
        configs.SetupForUpdate();
        configs.FinishUpdating(new ManifestSettingsResponse { etag = "e1", manifest = [new Manifest { name = name, json = json }] });
    }

    public sealed class Saved : ISaveble
    {
        /// <summary>
        /// A field, and the stored JSON uses its exact name, so renaming it changes the file format
        /// the tests compare.
        /// </summary>
        public string? m_value;

        public object GetDefaultData() => new Saved { m_value = "default" };
    }
}

/// <summary>
/// Checks that LogMasking hides secret values in JSON text by key, shortens email addresses and
/// leaves the rest as it was.
/// </summary>
public sealed class LogMaskingTests
{
    /// <summary>
    /// An escaped quote must not end a value early, or the rest of a password would show. Numbers
    /// and null become the quoted "***" too. Keys must match as a whole, so "mainTokenNote" is
    /// kept, while "user_email" still has its address shortened.
    /// </summary>
    [Theory]
    [InlineData("{\"accessToken\":\"abc\",\"x\":1}", "{\"accessToken\":\"***\",\"x\":1}")]
    [InlineData("{\"data\":{\"password\":\"p\\\"w\",\"email\":\"ann@example.com\"}}", "{\"data\":{\"password\":\"***\",\"email\":\"a***@example.com\"}}")]
    [InlineData("{\"code\":1234,\"token\":null}", "{\"code\":\"***\",\"token\":\"***\"}")]
    [InlineData("{\"mainTokenNote\":\"keep\"}", "{\"mainTokenNote\":\"keep\"}")]
    [InlineData("{\"user_email\":\"bob@x.org\"}", "{\"user_email\":\"b***@x.org\"}")]
    public void Credentials_and_emails_are_hidden_and_nothing_else_changes(string text, string masked) =>
        Assert.Equal(masked, GameLib.Meta.Net.LogMasking.Mask(text));
}
