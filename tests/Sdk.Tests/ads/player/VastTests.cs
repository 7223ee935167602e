/*
 * Checks that a VAST advertising document is read into its object tree, and that one which can't
 * be read gives null and not a partial result. Both tests start from the same sample: the first
 * compares the values read from it, and the second damages one place in it per case.
 */
using Quenvale.VoRovirezADO.Player;
using Xunit;

namespace GameLib.Sdk.Tests.Ads.Player;

public sealed class VastTests
{
    /// <summary>
    /// The raw literal drops the indentation of its closing quotes, so the XML declaration stands
    /// at the very start of the text, as XML requires. The sample mixes a CDATA address with a
    /// plain one and carries Icons and Extensions, which the reader has to pass over without
    /// failing. Several cases below search it for exact fragments, so a change to the wording here
    /// must be repeated there.
    /// </summary>
    private const string Sample = """
        <?xml version="1.0" encoding="UTF-8"?>
        <VAST version="3.0">
          <Ad id="20001">
            <InLine>
              <AdSystem version="4.0">Corastel</AdSystem>
              <AdTitle>Harbour</AdTitle>
              <Impression><![CDATA[https://t.example/imp1]]></Impression>
              <Impression>https://t.example/imp2</Impression>
              <Creatives>
                <Creative id="5480" adID="2447226">
                  <Linear skipoffset="5">
                    <Duration>00:00:16</Duration>
                    <TrackingEvents>
                      <Tracking event="start">https://t.example/start</Tracking>
                      <Tracking event="firstQuartile">https://t.example/q1</Tracking>
                      <Tracking event="midpoint">https://t.example/mid</Tracking>
                      <Tracking event="complete">https://t.example/done</Tracking>
                    </TrackingEvents>
                    <VideoClicks>
                      <ClickThrough>https://store.example/app</ClickThrough>
                      <ClickTracking>https://t.example/click</ClickTracking>
                    </VideoClicks>
                    <MediaFiles>
                      <MediaFile id="1" bitrate="500" width="400" height="300" type="video/mp4" codec="h264">https://cdn.example/a.mp4</MediaFile>
                      <MediaFile id="2" bitrate="900" width="1280" height="720" type="video/mp4">https://cdn.example/b.mp4</MediaFile>
                    </MediaFiles>
                    <Icons><Icon program="x"/></Icons>
                  </Linear>
                </Creative>
              </Creatives>
              <Extensions><Extension type="x">ignored</Extension></Extensions>
            </InLine>
          </Ad>
        </VAST>
        """;

    [Fact]
    public void The_sample_document_yields_its_creative_media_files_and_tracking()
    {
        // The members below are filled from attributes as well as from element text, with numbers
        // already converted.
        var vast = Vast.Deserialize(Sample)!;

        Assert.Equal(3.0f, vast.m_version);
        Assert.Equal(20001, vast.m_ad!.m_id);
        var inLine = vast.m_ad.m_inLine!;
        Assert.Equal(("Corastel", "Harbour"), (inLine.m_adSystem, inLine.m_adTitle));
        // The CDATA and the plain form must come out alike, in document order.
        Assert.Equal(["https://t.example/imp1", "https://t.example/imp2"], inLine.m_impression);
        var creative = Assert.Single(inLine.m_creatives);
        Assert.Equal((5480, 2447226), (creative.m_id, creative.m_adID));
        var linear = creative.m_linear!;
        Assert.Equal(("00:00:16", 5), (linear.m_duration, linear.m_skipoffset));
        Assert.Equal(["https://cdn.example/a.mp4", "https://cdn.example/b.mp4"], linear.m_mediaFiles.Select(m => m.m_videoSource));
        // The second media file has no codec attribute, which reads as null and is not an error.
        Assert.Equal((1280, 720, "video/mp4", (string?)null), (linear.m_mediaFiles[1].m_width, linear.m_mediaFiles[1].m_height, linear.m_mediaFiles[1].m_type, linear.m_mediaFiles[1].m_codec));
        Assert.Equal(["start", "firstQuartile", "midpoint", "complete"], linear.m_trackingEvents.Select(t => t.m_event));
        Assert.Equal("https://t.example/q1", linear.m_trackingEvents[1].m_pixel);
        Assert.Equal("https://store.example/app", linear.m_videoClicks!.m_clickThrough);
        Assert.Equal(["https://t.example/click"], linear.m_videoClicks.m_clickTracking);
    }

    /// <summary>
    /// Each case replaces one fragment of the sample. The fragment has to match exactly: if it
    /// isn't found, Replace changes nothing, the intact sample reads well and the case fails. The
    /// rows cover numbers that don't parse, another root element, a missing end tag and a DOCTYPE
    /// that declares an external entity.
    /// </summary>
    [Theory]
    [InlineData("skipoffset=\"5\"", "skipoffset=\"00:00:05\"")]     // clock notation is not a whole number
    [InlineData("<VAST version=\"3.0\">", "<VMAP version=\"3.0\">")]
    [InlineData("</VAST>", "")]                                      // not well-formed
    [InlineData("bitrate=\"500\"", "bitrate=\"fast\"")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>", "<?xml version=\"1.0\"?><!DOCTYPE VAST [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>")]
    public void A_document_that_does_not_read_gives_none(string from, string to)
    {
        var broken = Sample.Replace(from, to);
        // The end tag is renamed with the start tag, so the document stays well-formed and only
        // the name of its root can be the reason for null.
        if (to.StartsWith("<VMAP"))
            broken = broken.Replace("</VAST>", "</VMAP>");
        Assert.Null(Vast.Deserialize(broken));
    }
}
