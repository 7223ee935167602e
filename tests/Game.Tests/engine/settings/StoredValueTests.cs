/*
 * Checks StoredValue, a typed wrapper around one preference key with a default. Tests write
 * through the wrapper and inspect the raw entry in Prefs, or plant a raw entry and read it through
 * the wrapper. An instance holds on to its value once read, so checks of what was really stored
 * use a new instance for the same key.
 */
using GameLib.Engine.Settings;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Settings;

public sealed class StoredValueTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private Platform.App.IPrefs Prefs => _test.Engine.Prefs;

    public enum Mode
    {
        Quiet,
        Loud,
    }

    /// <summary>
    /// Records compare by value, so an account read back from JSON equals the one written.
    /// </summary>
    public sealed record Account(string Name, int Level);

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]   // only exactly 1 is true
    [InlineData(0, false)]
    public void Booleans_are_integer_entries(int stored, bool expected)
    {
        Prefs.SetInt("flag", stored);

        // The default is true, so both false cases must come from the stored number and not from a
        // fallback.
        Assert.Equal(expected, new StoredValue<bool>("flag", true).Value);
    }

    [Fact]
    public void Values_are_stored_in_their_encodings_and_read_back()
    {
        new StoredValue<int>("i", 0).Value = 7;
        new StoredValue<float>("f", 1f).Value = 0.5f;
        new StoredValue<string>("s", "").Value = "text";
        new StoredValue<Mode>("e", Mode.Quiet).Value = Mode.Loud;
        new StoredValue<long>("l", 0).Value = 1234567890123;
        new StoredValue<Account?>("r", null).Value = new Account("Ann", 3);
        new StoredValue<List<int>>("list", []).Value = [1, 2];

        Assert.Equal(7, Prefs.GetInt("i"));
        Assert.Equal(0.5f, Prefs.GetFloat("f"));
        Assert.Equal("text", Prefs.GetString("s"));
        Assert.Equal("Loud", Prefs.GetString("e"));
        Assert.Equal("1234567890123", Prefs.GetString("l"));
        Assert.Equal("{\"Name\":\"Ann\",\"Level\":3}", Prefs.GetString("r"));
        Assert.Equal("[1,2]", Prefs.GetString("list"));
        // New instances with different defaults: a match can only come from the stored entry.
        Assert.Equal(Mode.Loud, new StoredValue<Mode>("e", Mode.Quiet).Value);
        Assert.Equal(1234567890123, new StoredValue<long>("l", 0).Value);
        Assert.Equal(new Account("Ann", 3), new StoredValue<Account?>("r", null).Value);
        Assert.Equal([1, 2], new StoredValue<List<int>>("list", []).Value);
    }

    [Fact]
    public void A_null_record_is_stored_as_the_null_marker()
    {
        new StoredValue<Account?>("r", new Account("x", 1)).Value = null;

        Assert.Equal("$null", Prefs.GetString("r"));
        // The non-null default shows that the marker is read as a real null and not as a missing
        // entry.
        Assert.Null(new StoredValue<Account?>("r", new Account("x", 1)).Value);
    }

    [Fact]
    public void Enum_names_ignore_letter_case_and_an_unknown_name_fails_every_read()
    {
        Prefs.SetString("e", "lOuD");
        Assert.Equal(Mode.Loud, new StoredValue<Mode>("e", Mode.Quiet).Value);

        Prefs.SetString("e", "Shouting");
        var value = new StoredValue<Mode>("e", Mode.Quiet);
        _test.ExpectError("Unknown enum (Mode) value: 'Shouting'");
        var first = Assert.Throws<InvalidOperationException>(() => value.Value);
        // The failure is not remembered as a value: a second read of the same instance throws
        // again instead of returning the default.
        Assert.Throws<InvalidOperationException>(() => value.Value);
        Assert.Equal("Error loading prefs 'e': Unknown enum (Mode) value: 'Shouting'", first.Message);
    }

    [Fact]
    public void Assigning_the_held_value_writes_only_before_the_first_read()
    {
        var read = new StoredValue<float>("v", 1f);
        Assert.Equal(1f, read.Value);
        // The read made 1 the held value, so assigning 1 again changes nothing and no key appears.
        read.Value = 1f;
        Assert.False(Prefs.HasKey("v"));

        // This instance has not read anything yet, so it cannot tell that the value is unchanged
        // and writes it, even though it equals the default.
        new StoredValue<float>("v", 1f).Value = 1f;
        Assert.True(Prefs.HasKey("v"));
    }

    [Fact]
    public void Clear_forgets_and_the_next_read_is_the_default_without_writing_it()
    {
        // The initializer assigns 9 and so writes the key, which gives Clear something to remove.
        var value = new StoredValue<int>("i", 3) { Value = 9 };

        value.Clear();

        Assert.Equal(3, value.Value);
        // Falling back to the default must not put the key back.
        Assert.False(Prefs.HasKey("i"));
    }

    [Fact]
    public void Dictionaries_are_refused_at_construction()
    {
        var error = Assert.Throws<ArgumentException>(() => new StoredValue<Dictionary<string, int>>("d", []));

        Assert.Equal("Unsupported type " + typeof(Dictionary<string, int>).FullName, error.Message);
    }
}
