/*
 * Turns a bot session into a JSON report, a chart, a picture page and a text summary. Write
 * produces the three files; Summary builds the console text on its own and returns it. Json and
 * Summary read the same BotSession separately and share no computed figures, so a rule changed in
 * one, such as what counts as a completed mission, has to be changed in the other too. Html
 * depends on the disk as well as the session, because it lists the PNG files it finds in the
 * folder.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace VarnickManor.Desktop.Bot;

/// <summary>What a bot run leaves for a person: report.json, balance.png and index.html in the gallery folder, and a
/// few lines on the console.</summary>
internal static class BotReport
{
    /// <summary>
    /// Gallery pictures have to be in the folder before this is called, since the page shows only
    /// what is on disk at that moment.
    /// </summary>
    public static void Write(BotSession session, string folder, TimeSpan realTime)
    {
        // Does nothing when the folder already exists, so pictures in it stay. The three writes
        // below replace files of the same name.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "report.json"), Json(session, realTime).ToString(Formatting.Indented));
        // Html repeats this file name twice, once to show the chart above the grid and once to
        // keep it out of the grid, so a rename has to reach all three places.
        File.WriteAllBytes(Path.Combine(folder, "balance.png"), BalanceChart.Draw(session.Samples, session.TargetSeconds));
        File.WriteAllText(Path.Combine(folder, "index.html"), Html(session, folder));
    }

    /// <summary>
    /// Session times are in seconds and are divided by 60 here: 754 s becomes 12.57 minutes. A
    /// mission without a completion time stays in the list with a null tookMinutes, but is left out
    /// of both completed counts. Most name-to-value tables are sorted ordinally, which makes two
    /// reports easy to compare; missionsCompletedByLocation follows the order of the missions
    /// instead. Log lines sort by level as text, descending, so Warning comes before Error, then by
    /// count. missionFrames starts as a copy of the Figures object, and the keys after it are added
    /// beside those figures.
    /// </summary>
    public static JObject Json(BotSession session, TimeSpan realTime) => new()
    {
        ["passed"] = !session.Failed && session.ErrorLines == 0,
        ["policy"] = session.Policy,
        ["seed"] = session.Seed,
        ["simulatedMinutes"] = Math.Round(session.SimSeconds / 60, 2),
        ["realSeconds"] = Math.Round(realTime.TotalSeconds, 1),
        ["launches"] = session.Launches,
        ["missions"] = new JArray(session.Missions.Select(m => new JObject
        {
            ["number"] = m.Number,
            ["id"] = m.Id,
            ["startedAtMinutes"] = Math.Round(m.StartedAt / 60, 2),
            ["completed"] = m.CompletedAt != null,
            ["tookMinutes"] = session.TimeToComplete(m) is { } took ? Math.Round(took / 60, 2) : null,
        })),
        ["missionsCompleted"] = session.Missions.Count(m => m.CompletedAt != null),
        ["missionsCompletedByLocation"] = JObject.FromObject(session.Missions.Where(m => m.CompletedAt != null).GroupBy(m => m.Location)
            .ToDictionary(g => g.Key, g => g.Count())),
        ["softEarned"] = session.SoftEarned,
        ["softSpent"] = session.SoftSpent,
        ["taps"] = session.Taps,
        ["drags"] = session.Drags,
        ["meta"] = new JObject
        {
            ["clickerTaps"] = session.MetaClickerTaps,
            ["claims"] = session.MetaClickerClaims + session.MetaQuestClaims,
            ["clickerClaims"] = session.MetaClickerClaims,
            ["questClaims"] = session.MetaQuestClaims,
            ["chestsOpened"] = session.MetaChestsOpened,
            ["merges"] = session.MetaMerges,
            ["registered"] = session.MetaRegistered,
            ["visits"] = session.MetaVisits,
            ["screens"] = JObject.FromObject(session.MetaScreens.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value)),
        },
        ["battles"] = JObject.FromObject(session.Battles.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value)),
        ["uniqueViews"] = JObject.FromObject(session.UniqueViews.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value)),
        ["screensVisited"] = JObject.FromObject(session.Screens.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value)),
        ["gallery"] = new JArray(session.GalleryShots.Select(s => s + ".png")),
        ["screenCheck"] = new JObject { ["pictured"] = session.GalleryShots.Count, ["faults"] = new JArray(session.ScreenFaults) },
        ["logLines"] = new JArray(session.LogLines.OrderByDescending(p => p.Value.Level).ThenByDescending(p => p.Value.Count)
            .Select(p => new JObject { ["level"] = p.Value.Level, ["count"] = p.Value.Count, ["text"] = p.Key })),
        ["audit"] = new JObject
        {
            ["checks"] = session.Audit.Checks,
            ["mismatches"] = session.Audit.Mismatches,
            ["unknownSaves"] = session.Audit.UnknownSaves,
            ["lines"] = new JArray(session.Audit.Lines),
        },
        ["quits"] = new JArray(session.Quits),
        ["lastSave"] = session.SaveOnDisk?.ToString(),
        ["problems"] = new JArray(session.Problems),
        ["missionFrames"] = new JObject(Figures(session.FrameStats))
        {
            ["frameIs"] = FrameStats.WhatAFrameIs,
            ["logic"] = Figures(session.FrameStats.Logic),
            ["longestFrameOfMissionChangesMs"] = new JArray(session.FrameStats.MissionChangeLongestMs.Select(ms => Math.Round(ms, 1))),
            ["longestFrameOfLaunchStartsMs"] = new JArray(session.FrameStats.LaunchStartLongestMs.Select(ms => Math.Round(ms, 1))),
            ["abovePercentile99"] = Breakdown(session.FrameStats, session.FrameStats.Percentile(99)),
            ["aboveTargetMs"] = Breakdown(session.FrameStats, FrameStats.TargetP99Ms),
            ["workingSetMbAtMissionStarts"] = new JArray(session.FrameStats.MissionStartWorkingSetMb),
            ["workingSetMbAtLaunchEnds"] = new JArray(session.FrameStats.LaunchEndWorkingSetMb),
        },
        ["memory"] = JArray.FromObject(session.FrameStats.Memory),
    };

    // the frames slower than a time, by what they did
    private static JObject Breakdown(FrameStats stats, double aboveMs)
    {
        var kinds = new JObject();
        // The limit is passed on unrounded; only the reported numbers are rounded.
        foreach (var (kind, frames, above, maxMs) in stats.Breakdown.Above(aboveMs))
        {
            // Setting by key replaces an existing property, so kinds need distinct names or the
            // later one wins.
            kinds[kind.ToString()] = new JObject
            {
                ["frames"] = frames,
                ["framesAbove"] = above.Frames,
                ["msAbove"] = Math.Round(above.Ms, 1),
                ["cpuMsAbove"] = Math.Round(above.CpuMs, 1),
                ["gcPauseMsAbove"] = Math.Round(above.PauseMs, 1),
                ["waits"] = above.Waits,
                ["preemptions"] = above.Preemptions,
                ["writeWaitMs"] = Math.Round(above.WriteWaitMs, 1),
                ["exchangeWaitMs"] = Math.Round(above.ExchangeWaitMs, 1),
                ["gen0"] = above.Gen0,
                ["gen1"] = above.Gen1,
                ["gen2"] = above.Gen2,
                ["forcedYoung"] = above.ForcedYoung,
                ["maxMs"] = Math.Round(maxMs, 1),
            };
        }
        // Rounded to three decimals like p99Ms in Figures, so the limit under abovePercentile99
        // reads the same as the percentile it came from.
        return new JObject { ["ms"] = Math.Round(aboveMs, 3), ["byKind"] = kinds };
    }

    /// <summary>
    /// Called for the frame statistics as a whole and again for their Logic part, so both blocks in
    /// the report keep the same keys and a renamed key changes in both.
    /// </summary>
    private static JObject Figures(FrameTimes times) => new()
    {
        ["frames"] = times.Frames,
        ["p50Ms"] = Math.Round(times.Percentile(50), 3),
        ["p95Ms"] = Math.Round(times.Percentile(95), 3),
        ["p99Ms"] = Math.Round(times.Percentile(99), 3),
        ["maxMs"] = Math.Round(times.MaxMs, 3),
        ["allocatedBytesPerFrame"] = Math.Round(times.AllocatedPerFrame, 2),
        ["allocatingFrames"] = times.AllocatingFrames,
    };

    /// <summary>
    /// Numbers are formatted with the invariant culture, so the decimal sign is a point on every
    /// machine. Lines end in a plain \n, the last one included, so a caller need not add another.
    /// </summary>
    public static string Summary(BotSession session, TimeSpan realTime)
    {
        var text = new StringBuilder();
        // Made into a list because it is counted, looped over and grouped below; a bare query
        // would filter the missions again each time.
        var completed = session.Missions.Where(m => m.CompletedAt != null).ToList();
        text.Append(CultureInfo.InvariantCulture,
            $"bot: {session.SimSeconds / 60:0.0} simulated min in {realTime.TotalSeconds:0} s, {session.Launches} launches, {session.Taps} taps, {session.Drags} drags\n");
        // Left without a line end on purpose: the loop below adds each completed mission to this
        // same line, as in "missions completed 1 #7 in 3.5 min", and the append after it closes
        // the line.
        text.Append(CultureInfo.InvariantCulture,
            $"bot: soft earned {session.SoftEarned:0}, spent {session.SoftSpent:0}; missions completed {completed.Count}");
        foreach (var m in completed)
            text.Append(CultureInfo.InvariantCulture, $" #{m.Id} in {session.TimeToComplete(m) / 60:0.0} min");
        text.Append('\n');
        // what a run from the default start and one in the weekend event are held against each other by
        text.Append(CultureInfo.InvariantCulture,
            $"bot: missions completed by location: {string.Join(", ", completed.GroupBy(m => m.Location).Select(g => g.Key + " " + g.Count()))}; tower floors won {Won(session, Client.Analytics.Types.BattleType.For_infinite_tower)}, head-hunting fights won {Won(session, Client.Analytics.Types.BattleType.For_head_hunting)}\n");
        text.Append(CultureInfo.InvariantCulture,
            $"bot: meta: clicker taps {session.MetaClickerTaps}, claims {session.MetaClickerClaims + session.MetaQuestClaims} (clicker {session.MetaClickerClaims}, quests {session.MetaQuestClaims}), chests opened {session.MetaChestsOpened}, merge {session.MetaMerges}, registered {(session.MetaRegistered ? "yes" : "no")}; {session.MetaScreens.Count} screens: {string.Join(", ", session.MetaScreens.Keys.Order(StringComparer.Ordinal))}\n");
        // The total adds up all values in Battles. Won looks up keys made of a battle type and "
        // won" in the same table, so that key text has to match what the session stores.
        text.Append(CultureInfo.InvariantCulture, $"bot: battles {session.Battles.Values.Sum()}: {string.Join(", ", session.Battles.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " " + p.Value))}\n");
        text.Append(CultureInfo.InvariantCulture, $"bot: unique buildings seen {session.UniqueViews.Count}: {string.Join(", ", session.UniqueViews.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " (mission " + p.Value + ")"))}\n");
        text.Append(CultureInfo.InvariantCulture, $"bot: {session.Screens.Count} screens: {string.Join(", ", session.Screens.Keys.Order(StringComparer.Ordinal))}\n");
        // Both texts are appended as they come, so they have to bring their own line ends or the
        // audit line would run on from them.
        text.Append(session.FrameStats.Summary());
        text.Append(session.FrameStats.MemorySummary());
        text.Append(CultureInfo.InvariantCulture,
            $"bot: value audit: {session.Audit.Checks} saves checked against the journal, {session.Audit.Mismatches} mismatches\n");
        foreach (var line in session.Audit.Lines)
            text.Append("bot:   audit: ").Append(line).Append('\n');
        // LogLines holds each distinct text once with its level and count, so summing counts gives
        // lines logged: one warning repeated 40 times adds 40. Levels are compared exactly, case
        // included.
        var warnings = session.LogLines.Values.Where(l => l.Level == "Warning").Sum(l => l.Count);
        var givenUp = session.LogLines.Values.Where(l => l.Level == BotSession.GivenUp).Sum(l => l.Count);
        text.Append(CultureInfo.InvariantCulture, $"bot: {session.ErrorLines} error lines, {warnings} warning lines, {givenUp} purchases or adverts given up\n");
        // Shows at most ten distinct error texts, in the table's own order and not by frequency.
        // The full set is under logLines in the JSON report.
        foreach (var (line, count) in session.LogLines.Where(p => p.Value.Level == "Error").Take(10))
            text.Append(CultureInfo.InvariantCulture, $"bot:   error x{count.Count}: {line}\n");
        // A run that took no pictures prints no screen check line, rather than one with zeros.
        if (session.GalleryShots.Count > 0)
            text.Append(CultureInfo.InvariantCulture, $"bot: screen check: {session.GalleryShots.Count} screens pictured, {session.ScreenFaults.Count} faults\n");
        // Cut to ten to keep the console short; screenCheck in the JSON report lists all faults.
        foreach (var fault in session.ScreenFaults.Take(10))
            text.Append("bot:   screen: ").Append(fault).Append('\n');
        // Problems are printed without a limit, unlike errors and screen faults, since they say
        // why the run failed.
        foreach (var problem in session.Problems)
            text.Append("bot: FAILED: ").Append(problem).Append('\n');
        // Error lines alone also fail a run in the JSON report, so the console has to say so too.
        // With 3 error lines and no problems this prints one FAILED line; with 2 problems the loop
        // above has already printed two and this adds none.
        if (session.ErrorLines > 0 && session.Problems.Count == 0)
            text.Append("bot: FAILED: error lines in the log\n");
        return text.ToString();
    }

    // the battles of a kind the run won, as the launches count them
    private static int Won(BotSession session, Client.Analytics.Types.BattleType type) => session.Battles.GetValueOrDefault(type + " won");

    /// <summary>
    /// Links and image sources are bare file names, so the folder can be moved as a whole and the
    /// page still works.
    /// </summary>
    private static string Html(BotSession session, string folder)
    {
        var html = new StringBuilder();
        // These are plain strings, not interpolated ones, so the CSS braces can be written singly.
        html.Append("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>Bot run</title><style>")
            .Append("body{font-family:sans-serif;background:#222;color:#eee}")
            .Append(".grid{display:grid;grid-template-columns:repeat(auto-fill,minmax(280px,1fr));gap:16px}")
            .Append("figure{margin:0}img{width:100%;border:1px solid #555}figcaption{padding:4px 0}")
            .Append("</style></head><body>\n");
        html.Append(CultureInfo.InvariantCulture,
            $"<h1>Bot run: {session.SimSeconds / 60:0.0} simulated minutes, {session.Launches} launches</h1>\n");
        html.Append("<p><a href=\"report.json\">report.json</a></p><img src=\"balance.png\" style=\"width:100%;max-width:1000px\">\n");
        html.Append("<div class=\"grid\">\n");
        // Read from the folder itself, not from GalleryShots, so PNGs already there before this
        // run are shown too. Subfolders are not searched. Ordinal order puts 10.png before 2.png,
        // so numbered names need leading zeros to appear in sequence.
        var shots = Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileName).Where(n => n != "balance.png").Order(StringComparer.Ordinal);
        foreach (var shot in shots)
        {
            // Encoded because the name goes into both an attribute and the caption: a&b.png gives
            // a&amp;b, and a quote can't end the attribute early.
            var name = WebUtility.HtmlEncode(Path.GetFileNameWithoutExtension(shot!));
            html.Append(CultureInfo.InvariantCulture,
                $"<figure><img src=\"{WebUtility.HtmlEncode(shot)}\" alt=\"{name}\"><figcaption>{name}</figcaption></figure>\n");
        }
        html.Append("</div></body></html>\n");
        return html.ToString();
    }
}
