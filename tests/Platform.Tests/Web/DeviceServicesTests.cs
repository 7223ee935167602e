using System.Diagnostics;
using System.Text;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;
using Platform.Web;
using Xunit;

namespace Platform.Tests.Web;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private readonly string _folder = Directory.CreateTempSubdirectory("outbox-").FullName;

    public DeviceServicesTests()
    {
        _log = new Log(_clock, LogLevel.Info);
        _log.AddSink(_sink);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("https://varnick.example/terms?x=1;rm -rf", true)]
    [InlineData("mailto:support@varnick.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://a.example/\nsecond", false)]
    public void Only_web_and_mail_addresses_reach_xdg_open_as_one_argument(string url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(_log, () => "/usr/bin/xdg-open", started.Add);

        Assert.Equal(opens, opener.Open(url));

        Assert.Equal(opens ? 1 : 0, started.Count);
        if (opens)
        {
            Assert.False(started[0].UseShellExecute);
            Assert.Equal("/usr/bin/xdg-open", started[0].FileName);
            Assert.Single(started[0].ArgumentList);
            Assert.Contains(_sink.Lines, line => line.Contains("[OpenURL] "));
        }
    }

    [Theory]
    [InlineData("https://player:hunter2@varnick.example/path?q=1", "https://***@varnick.example/path?q=1")]
    [InlineData("https://hunter2@varnick.example", "https://***@varnick.example/")]
    [InlineData("ftp://player:hunter2@varnick.example/x", "ftp://***@varnick.example/x")]        // refused, still redacted
    [InlineData("https://a:b@c@varnick.example/@x", "https://***@varnick.example/@x")]
    public void Credentials_inside_an_address_are_never_logged(string url, string logged)
    {
        var opener = new UrlOpener(_log, () => "/usr/bin/xdg-open", _ => { });

        opener.Open(url);

        Assert.DoesNotContain(_sink.Lines, line => line.Contains("hunter2") || line.Contains(":b@"));
        Assert.Contains(_sink.Lines, line => line.Contains(logged));
    }

    [Fact]
    public void Without_xdg_open_the_address_is_logged_and_not_claimed_opened()
    {
        var opener = new UrlOpener(_log, () => null, _ => throw new InvalidOperationException("must not start"));

        Assert.False(opener.Open("https://varnick.example"));
        Assert.Contains(_sink.Lines, line => line.Contains("xdg-open was not found"));
    }

    [Fact]
    public void The_mail_composer_writes_an_eml_with_its_attachment_and_never_claims_a_send()
    {
        var composer = new MailComposer(_folder, _log, _clock);
        var save = new byte[] { 1, 2, 3, 250 };

        var tookIt = composer.Compose(new MailMessage("support@varnick.example", "Hilfe für Profil\r\nBcc: victim@example.com", "Body text")
        {
            AttachmentName = "../Profile-105.maildata",
            Attachment = save,
        });

        Assert.False(tookIt);
        var eml = File.ReadAllText(composer.LastWrittenPath!);
        Assert.StartsWith(_folder, composer.LastWrittenPath);
        Assert.DoesNotContain("\r\nBcc:", eml);   // a line break in the subject cannot add a header
        Assert.Contains("Subject: =?utf-8?B?", eml);
        Assert.Contains("filename=\"Profile-105.maildata\"", eml);
        Assert.Contains(Convert.ToBase64String(save), eml);
        Assert.Contains(Convert.ToBase64String(Encoding.UTF8.GetBytes("Body text")), eml);
        Assert.Contains(_sink.Lines, line => line.Contains("written to") && line.Contains("not sent"));
        Assert.Throws<ArgumentException>(() => composer.Compose(new MailMessage("a@x.example, b@y.example", "s", "b")));
    }

    [Fact]
    public void Clipboard_goes_through_the_window_and_vibration_is_only_logged()
    {
        using var window = new HeadlessWindow(10, 10);
        var clipboard = new SystemClipboard(window) { Text = "PROMO-42" };

        new Vibration(_log).Vibrate();

        Assert.Equal("PROMO-42", window.Clipboard);
        Assert.Contains(_sink.Lines, line => line.Contains("Vibrate") && line.Contains("skipped"));
    }
}
