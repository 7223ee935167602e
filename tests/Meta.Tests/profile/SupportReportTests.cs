/*
 * Builds one support report from setup data filled with recognisable values and checks it twice:
 * as serialized JSON, where a leak at any depth would show, and field by field. The identifiers
 * must survive the removal of the data they come from.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>What a support request carries: the state copy without any sign-in secret and the last errors cut to size.</summary>
public sealed class SupportReportTests
{
    [Fact]
    public void The_report_carries_no_token_or_session_and_cuts_long_error_lines()
    {
        // The five credentials all contain the word SECRET, so one search of the serialized report
        // covers them together.
        var setup = new SdkModelSetupData
        {
            m_modelSnapshot = new PlayerResponse { playerId = "p-42" },
            m_configManifest = new ManifestSettingsResponse { etag = "e", manifest = [new Manifest { name = "x" }] },
            m_coreModuleSetupData = new CoreModelSetupData
            {
                m_accessToken = "ACCESS-SECRET", m_mainToken = "MAIN-SECRET", m_sessionId = "SESSION-SECRET",
                m_googleToken = "GOOGLE-SECRET", m_appleToken = "APPLE-SECRET", m_gameId = "host-game",
                reachedItems = ["a"],
            },
        };
        // The lengths sit on either side of the limit: 250 letters stay whole, while 251 become
        // the first 250 plus "...".
        var errors = new[] { new string('a', 250), new string('b', 251) };

        var report = SupportReports.Build("host-7", "1.2.5", errors, setup, new DateTime(2024, 5, 1, 13, 45, 7, DateTimeKind.Utc), "0.9");

        var sent = JsonConvert.SerializeObject(report);
        Assert.DoesNotContain("SECRET", sent, StringComparison.Ordinal);
        var core = report.modelSnapshot.m_coreModuleSetupData!;
        Assert.All(new[] { core.m_accessToken, core.m_mainToken, core.m_sessionId, core.m_googleToken, core.m_appleToken },
            t => Assert.Equal("hided from support", t));
        // The bulky parts are dropped as well as the credentials: reached items, player snapshot
        // and manifest list.
        Assert.Null(core.reachedItems);
        Assert.Null(report.modelSnapshot.m_modelSnapshot);
        Assert.Null(report.modelSnapshot.m_configManifest!.manifest);
        // The id p-42 comes from the player snapshot, which is null in the report, so it has to be
        // taken from the setup data. The host id comes from m_gameId, not from the first argument,
        // which is the player's id at the host.
        Assert.Equal(("p-42", "host-7", "host-game", "1.2.5", "0.9"), (report.metaPlayerId, report.hostPlayerId, report.hostId, report.metaVersion, report.hostVersion));
        Assert.Equal("2024-05-01 13:45:07Z", report.reportDate);
        Assert.Equal(new string('a', 250), report.lastErrors[0]);
        Assert.Equal(new string('b', 250) + "...", report.lastErrors[1]);
    }
}
