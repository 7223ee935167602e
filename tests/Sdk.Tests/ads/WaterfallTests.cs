/*
 * Runs the initialise, load and show walks over lists of scripted connectors and compares what the
 * caller's listener heard with which connectors were asked. Each case is a short text such as
 * "A:fail,B:ok", which Parse turns into connectors that answer as scripted. The connectors and the
 * recorder are made anew for each case, and the test keeps its own references to them, so it can
 * read their Asked lists after the walk has run.
 */
using GameLib.Sdk.Tests.Support;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Xunit;

namespace GameLib.Sdk.Tests.Ads;

public sealed class WaterfallTests
{
    /// <summary>
    /// Initialisation fails when no connector in the list carries this id, whatever the others
    /// would answer.
    /// </summary>
    private const string Native = "CorastelSDK";

    public static TheoryData<string, bool, string, bool?, string[]> InitialisationCases => new()
    {
        // list (id:script, ...), meta, what the final action got, caller's calls
        { "CorastelSDK:ok", false, "", true, ["init complete"] },
        { "CorastelSDK:ok,Other:fail", false, "", true,
            ["init warning NOT_ALL_CONNECTORS_WAS_INITIALIZED Not all connectors was initialized with success", "init complete"] },
        { "CorastelSDK:ok,Other:throw,Third:ok", false, "", true,
            ["init warning NOT_ALL_CONNECTORS_WAS_INITIALIZED Not all connectors was initialized with success", "init complete"] },
        { "Other:ok,CorastelSDK:ok", false, "", true, ["init complete"] },
        { "CorastelSDK:fail,Other:ok", false, "Other", false, ["init error THIRD_PARTY_CONNECTOR_ERROR CorastelSDK failed"] },
        { "Other:ok", false, "Other", false, ["init error QVAD_CONNECTOR_INITIALIZE_FAILED QVAD connector does not exist"] },
        { "", false, "", false, ["init error QVAD_CONNECTOR_INITIALIZE_FAILED QVAD connector does not exist"] },
        // the meta instance does not initialise the ordinary instance's connectors again
        { "CorastelSDK:ok,Other:fail", true, "Other", true, ["init complete"] },
        // an other connector that never answers keeps the outcome back
        { "CorastelSDK:ok,Other:silent", false, "", null, [] },
    };

    /// <summary>
    /// A null final means that the final action must not have run at all, which differs from
    /// running with false. The native connector decides success: its failure stops the walk before
    /// the others are asked, while a failing or throwing other only adds a warning.
    /// </summary>
    [Theory, MemberData(nameof(InitialisationCases))]
    public void Initialisation_needs_the_native_connector_and_an_answer_from_every_other(
        string list, bool meta, string notAsked, bool? final, string[] calls)
    {
        var connectors = Parse(list);
        var recorder = new Recorder();
        bool? finalSuccess = null;
        var order = new List<string>();
        // Both callbacks write to one list, so their relative order can be checked afterwards.
        recorder.OnCall = call => order.Add("caller");
        new SDKInitializeListener(connectors.Cast<ISdkConnector>().ToList(), recorder, (success, isMeta) =>
        {
            Assert.Equal(meta, isMeta);
            finalSuccess = success;
            order.Add("final");
        }, meta).Run();

        Assert.Equal(final, finalSuccess);
        Assert.Equal(calls, recorder.Calls);
        if (final != null)
            Assert.Equal("final", order[0]);   // the instance is settled before the caller hears
        // An empty notAsked splits into one empty string, which matches no connector id, so the
        // loop then checks nothing.
        foreach (var connector in connectors.Where(c => notAsked.Split(',').Contains(c.Id)))
            Assert.Empty(connector.Asked);
    }

    public static TheoryData<string, string, string[]> LoadCases => new()
    {
        { "", "load error REWARDED NO_CONNECTORS_RECEIVED No connectors received", [] },
        { "A:fail,B:ok", "load complete REWARDED", ["A", "B"] },
        { "A:ok,B:ok", "load complete REWARDED", ["A"] },
        { "A:fail,B:fail", "load error REWARDED NO_CONTENT B has no ad", ["A", "B"] },
    };

    /// <summary>
    /// The asked ids are compared in list order, so they tell who was asked and not when. In the
    /// first failing row A fails and B loads, so both appear; when A loads, B must stay unasked.
    /// </summary>
    [Theory, MemberData(nameof(LoadCases))]
    public void A_load_walks_the_list_until_one_loads_and_reports_the_last_failure(string list, string outcome, string[] asked)
    {
        var connectors = Parse(list, "load");
        var recorder = new Recorder();
        var finals = new List<bool>();
        // The final action collects into a list, so the last assertion also proves that it ran
        // exactly once, with true only for a completed load.
        var walk = new SDKLoadListener(connectors.Cast<ISdkConnector>().ToList(), AdType.REWARDED, recorder, "place") { m_finalAction = finals.Add };
        walk.Load();

        Assert.Equal([outcome], recorder.Calls);
        Assert.Equal(asked, connectors.Where(c => c.Asked.Count > 0).Select(c => c.Id));
        Assert.All(connectors.SelectMany(c => c.Asked), a => Assert.Equal("load REWARDED place", a));
        Assert.Equal([outcome.StartsWith("load complete")], finals);
    }

    public static TheoryData<string, AdType, bool, string[]> ShowCases => new()
    {
        { "", AdType.REWARDED, false, ["show error REWARDED CONNECTORS_NOT_RECEIVED No connectors received"] },
        // the shown ad names the connector that showed it, whatever the connector said
        { "A:fail,B:ok", AdType.REWARDED, false, ["show start REWARDED", "show complete REWARDED SHOW_COMPLETE_BY_CLOSE_BUTTON B v-B"] },
        { "A:fail,B:fail", AdType.INTERSTITIAL, false, ["show error INTERSTITIAL NO_LOADED_CONTENT B cannot show"] },
        // a banner whose first connector fails goes on through the regular step
        { "A:fail,B:ok", AdType.BANNER, true, ["show start BANNER", "show complete BANNER SHOW_COMPLETE_BY_CLOSE_BUTTON B v-B"] },
    };

    /// <summary>
    /// When no connector shows, the error carries the message of the last one tried, here B. A
    /// failure that is followed by a success stays unreported, so the caller hears only the start
    /// and the completion from B.
    /// </summary>
    [Theory, MemberData(nameof(ShowCases))]
    public void A_show_walks_the_list_until_one_shows(string list, AdType type, bool banner, string[] calls)
    {
        var connectors = Parse(list, "show");
        var recorder = new Recorder();
        var walk = new SDKShowListener(connectors.Cast<ISdkConnector>().ToList(), type, recorder, null, BannerPosition.BOTTOM_CENTER);
        if (banner)
            walk.ShowBanner();
        else
            walk.Show();

        Assert.Equal(calls, recorder.Calls);
    }

    /// <summary>
    /// Passing null for the listener must not stop a walk at its first report, so both connectors
    /// fail in order to drive the load and the show to their error ends.
    /// </summary>
    [Fact]
    public void A_walk_without_a_caller_listener_runs_to_its_end_silently()
    {
        var a = new ScriptedConnector("A", load: "fail", show: "fail");
        var b = new ScriptedConnector("B", load: "fail", show: "fail");
        new SDKLoadListener([a, b], AdType.REWARDED, null, null).Load();
        new SDKShowListener([a, b], AdType.REWARDED, null, null, BannerPosition.BOTTOM_CENTER).Show();
        new SDKInitializeListener([new ScriptedConnector(Native), a], null, (_, _) => { }, false).Run();

        // The trailing space in the load entry comes from the null placement. Connector b is
        // missing from the initialise list, so it is asked twice and not three times.
        Assert.Equal(["load REWARDED ", "show REWARDED", "init"], a.Asked);
        Assert.Equal(2, b.Asked.Count);
    }

    /// <summary>
    /// Splits "A:fail,B:ok" into A with script fail and B with script ok, and applies the script to
    /// the one step named by what. An empty text gives an empty list because empty entries are
    /// removed, but an entry without a colon throws.
    /// </summary>
    private static List<ScriptedConnector> Parse(string list, string what = "init") =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var (id, script) = (entry.Split(':')[0], entry.Split(':')[1]);
            return what switch
            {
                "load" => new ScriptedConnector(id, load: script),
                "show" => new ScriptedConnector(id, show: script),
                _ => new ScriptedConnector(id, init: script),
            };
        }).ToList();
}
