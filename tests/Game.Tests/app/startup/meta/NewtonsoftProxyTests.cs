/*
 * Checks NewtonsoftProxy, the JSON helper built on Newtonsoft.Json: lenient reads of single
 * members, the three settings objects it offers, and conversion of JSON containers. Bad text given
 * to TryGetValue or Parse yields null, and a failed container conversion yields the default with a
 * logged error, while a refused type name in DeserializeObject reaches the caller as an exception.
 * The small private classes at the end are the shapes written and read.
 */
using GameLib.Core.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Xunit;

namespace Client.Core.Tests.Meta;

public sealed class NewtonsoftProxyTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly NewtonsoftProxy _proxy = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("{\"a\":1,\"b\":\"x\"}", "b", "x")]
    [InlineData("{\"a\":1}", "b", null)]
    [InlineData("not json", "a", null)]
    [InlineData("[1,2]", "a", null)]     // a list is no object
    [InlineData("", "a", null)]
    public void Reading_a_member_of_text_that_is_no_json_object_gives_nothing(string text, string key, string? value)
    {
        Assert.Equal(value, _proxy.TryGetValue(text, key)?.ToString());
        // Parse gives null just for text that is no object. In the case {"a":1} with key "b" the
        // value is null but the text starts with a brace, so Parse must still return an object.
        Assert.Equal(value == null && !text.StartsWith('{'), _proxy.Parse(text) == null);
    }

    [Fact]
    public void The_settings_write_dates_in_one_format_and_leave_nulls_out()
    {
        var record = new Record { At = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc), Name = null };

        foreach (var settings in new[] { _proxy.jsonSettings, _proxy.fileJsonSettings, _proxy.commandJsonSettings })
            Assert.Equal("{\"At\":\"2025-03-04 05:06:07\"}", _proxy.SerializeObject(record, settings));
        // Without settings the library defaults apply: an ISO date with T and Z, and the null name
        // written out.
        Assert.Equal("{\"At\":\"2025-03-04T05:06:07Z\",\"Name\":null}", _proxy.SerializeObject(record, null));
    }

    [Fact]
    public void File_and_command_reads_accept_no_type_name_that_is_not_a_registered_id()
    {
        // Value is declared as object, so the $type entry would choose the class to create; the
        // binder has to refuse it.
        const string text = "{\"Value\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}}";

        // the refusal reaches the caller, who says what it was reading
        var refused = Assert.ThrowsAny<JsonException>(() => _proxy.DeserializeObject<Holder>(text, _proxy.fileJsonSettings));
        // ToString includes inner exceptions, so the message is found even when the serializer
        // wraps the binder's refusal.
        Assert.Contains("Type is not allowed in JSON", refused.ToString(), StringComparison.Ordinal);
        // The command settings are checked only for using the same binder type; no text is read
        // through them here.
        Assert.Contains(typeof(JsonSerializationBinder), new[] { _proxy.commandJsonSettings.SerializationBinder?.GetType() });
    }

    [Fact]
    public void A_container_that_does_not_convert_gives_the_default()
    {
        // The array holds text and cannot become an int, so the call logs this error and returns
        // 0. The object below converts and logs nothing.
        _test.ExpectError("Can not convert Array to Int32");

        Assert.Equal(0, _proxy.GetObjectFromJContainer<int>(new JArray("x")));
        Assert.Equal(3, _proxy.GetObjectFromJContainer<Counter>(JObject.Parse("{\"Count\":3}"))!.Count);
    }

    private sealed class Record
    {
        public DateTime At { get; set; }
        public string? Name { get; set; }
    }

    private sealed class Counter
    {
        public int Count { get; set; }
    }

    private sealed class Holder
    {
        public object? Value { get; set; }
    }
}
