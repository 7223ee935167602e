/*
 * Receives the game's logged events and payments and hands them to the service reporters. The four
 * logging methods differ only in what they pass to Route, which removes repeated parameters once
 * and then, for each table, looks up the trigger, tests the attempt count, filters the parameters
 * and forms the name. InitializeAsync has to finish first, since it builds the tables Route reads;
 * TrackRevenue does not use them.
 */
using System.Globalization;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using GameLib.Analytics.Core.Utils;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Core.Internal;

/// <summary>
/// Routes each trigger to every service whose table maps it, under that table's name and with the parameters it
/// accepts, and revenue records to every reporter. Holders and reporters meet by service kind and are visited in
/// the order they were bound. A reporter that throws is logged and skipped: one broken service must not silence
/// the others or fail the purchase or mission change that logged the event.
/// </summary>
public sealed class AnalyticsManager : IAnalyticsManager
{
    public const string NoReporterError = "No registered reporter.";

    private readonly OrderedDictionary<AnalyticsReporter, IAnalyticsReporter> _analyticsReporters = new();
    private readonly OrderedDictionary<AnalyticsReporter, IAnalyticsEventsHolder> _analyticsEventsHolders = new();

    public AnalyticsManager(IAnalyticsReporter[] analyticsReporters, IAnalyticsEventsHolder[] analyticsEvents)
    {
        // Add throws on a second service of one kind
        foreach (var reporter in analyticsReporters)
            _analyticsReporters.Add(reporter.Type, reporter);
        foreach (var holder in analyticsEvents)
            _analyticsEventsHolders.Add(holder.AnalyticsReporter, holder);
    }

    /// <summary>
    /// Asks the reporters again on each read and returns a new array, so nothing is cached here.
    /// </summary>
    public AnalyticsInfo[] Info => _analyticsReporters.Values.SelectMany(static r => r.Info).ToArray();

    public async Task InitializeAsync(CancellationToken ct)
    {
        AnalyticsLogger.LogWithColoredTag("Initializing: " + _analyticsReporters.Values.Select(static r => r.GetType().Name).JoinToString(","));
        await Task.WhenAll(_analyticsReporters.Values.Select(r => r.InitializeAsync(ct)));
        // Until this has run, a holder's Events is null and Route passes over it, so an event
        // logged earlier is dropped without an error line.
        foreach (var holder in _analyticsEventsHolders.Values)
            holder.InitializeEvents();
        AnalyticsLogger.LogWithColoredTag("Initialization OK");
    }

    /// <summary>
    /// The 0 is not tested, because counted stays false; even an event with attempt limits is sent
    /// each time through here.
    /// </summary>
    public void LogEvent(string trigger, IAnalyticsParameter[] parameters) =>
        Route(trigger, parameters, 0, null);

    public void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters) =>
        Route(trigger, parameters, attempts, null, counted: true);

    public void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters) =>
        Route(trigger, parameters, 0, textToParse);

    public void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters) =>
        Route(trigger, parameters, attempts, textToParse, counted: true);

    public void TrackRevenue(IRevenue? data)
    {
        if (data == null)
            return;
        AnalyticsLogger.LogWithColoredTag(string.Format(CultureInfo.InvariantCulture, "TrackRevenue {0}", data));
        foreach (var reporter in _analyticsReporters.Values)
        {
            try
            {
                reporter.TrackRevenue(data);
            }
            catch (Exception e)
            {
                LogReporterFailure(reporter, "TrackRevenue", e);
            }
        }
    }

    private void Route(string trigger, IAnalyticsParameter[] parameters, long attempts, string? textToParse, bool counted = false)
    {
        // Done before the loop, so a repeated name is logged once per event and not once per
        // service, even if no table maps the trigger.
        parameters = ValidateDuplicatingParameters(trigger, parameters);
        foreach (var (kind, holder) in _analyticsEventsHolders)
        {
            if (holder.Events == null || !holder.Events.TryGetValue(trigger, out var analyticsEvent))
                continue;
            if (counted && !analyticsEvent.MustBeReported(attempts))
                continue;
            var kept = analyticsEvent.GetParameters(parameters);
            // The key is treated as a format only when text is given: level_{0} with 5 becomes
            // level_5. Without text, braces in a key are sent as they stand.
            var name = textToParse == null ? analyticsEvent.Key : string.Format(CultureInfo.InvariantCulture, analyticsEvent.Key, textToParse);
            var kindName = kind.ToString();
            AnalyticsLogger.LogWithColoredTag(name + " " + kept.JoinToString(","), kindName);
            // A table without a reporter costs only its own service: one error line, then the next
            // table.
            if (!_analyticsReporters.TryGetValue(kind, out var reporter))
            {
                AnalyticsLogger.LogErrorWithColoredTag(NoReporterError, kindName);
                continue;
            }
            try
            {
                reporter.LogEvent(name, kept);
            }
            catch (Exception e)
            {
                LogReporterFailure(reporter, name, e);
            }
        }
    }

    // first occurrence of a name wins; each repeated name is one error line
    private static IAnalyticsParameter[] ValidateDuplicatingParameters(string trigger, IAnalyticsParameter[] parameters)
    {
        if (parameters.Length < 2)
            return parameters;
        var repeated = false;
        // Compares each name with those before it, so distinct names return the caller's own array
        // without building groups. For names a, b, a the match comes at i = 2, j = 0, and the flag
        // then ends the outer loop too.
        for (var i = 1; i < parameters.Length && !repeated; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (string.Equals(parameters[i].Key, parameters[j].Key, StringComparison.Ordinal))
                {
                    repeated = true;
                    break;
                }
            }
        }
        if (!repeated)
            return parameters;
        // GroupBy keeps names in order of first appearance: a, b, a gives one error line showing
        // both a parameters, and the result is the first a, then b.
        var groups = parameters.GroupBy(static p => p.Key, StringComparer.Ordinal).ToList();
        foreach (var group in groups)
        {
            if (group.Count() < 2)
                continue;
            AnalyticsLogger.LogErrorWithColoredTag(trigger + " event has parameters with duplicating names: "
                + group.Select(static p => "(" + p.GetType().Name + ":" + p + ")").JoinToString(","));
        }
        return groups.Select(static g => g.First()).ToArray();
    }

    /// <summary>
    /// Logs and returns normally, which lets the loops in Route and TrackRevenue go on to the next
    /// service.
    /// </summary>
    private static void LogReporterFailure(IAnalyticsReporter reporter, string what, Exception e) =>
        PlatformEngine.Current.Log.Exception(e, AnalyticsLogger.FormatMessage(reporter.GetType().Name + " failed on " + what, reporter.Type.ToString()));
}
