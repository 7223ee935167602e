using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.DbFramework.Types;

namespace Client.Analytics.Tests;

/// <summary>Writes every call as one line: "trigger [k=v],[k=v]", with "#attempts" and "/text" for the counted and
/// format forms.</summary>
public sealed class RecordingAnalytics : IAnalyticsManager
{
    /// <summary>
    /// Lines stand in call order, with revenue entries mixed in among the events.
    /// </summary>
    public List<string> Events { get; } = new();

    public AnalyticsInfo[] Info => [];

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void LogEvent(string trigger, IAnalyticsParameter[] parameters) => Add(trigger, parameters);

    public void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters) => Add(trigger + " #" + attempts, parameters);

    public void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters) =>
        Add(trigger + " /" + textToParse, parameters);

    /// <summary>
    /// The count comes before the text, so trigger "t" with 2 attempts and text "x" starts its line
    /// with "t #2 /x".
    /// </summary>
    public void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters) =>
        Add(trigger + " #" + attempts + " /" + textToParse, parameters);

    /// <summary>
    /// A null revenue adds nothing to the string and leaves "revenue " with its trailing space.
    /// </summary>
    public void TrackRevenue(IRevenue? data) => Events.Add("revenue " + data);

    /// <summary>
    /// The space after the head is written even when there are no parameters, so an expected line
    /// for such a call must end in a space. The text of each parameter comes from its own ToString.
    /// </summary>
    private void Add(string head, IAnalyticsParameter[] parameters) =>
        Events.Add(head + " " + string.Join(",", parameters.Select(static p => p.ToString())));
}

/// <summary>
/// Supports location type, mission number, skin and mission only. The remaining members throw, so a
/// test fails visibly when the code under test starts to rely on something that wasn't set up.
/// </summary>
public sealed class FakeCoreModel : ICoreModel
{
    public LocationType LocationType { get; set; } = LocationType.Campaign;

    public int CurMissionNumber { get; set; } = 1;

    /// <summary>
    /// Built on each read from the current LocationType, so a change made during a test shows at
    /// the next read.
    /// </summary>
    public LocationDefinition CurrentLocationDef => new(new DbEntityId("Loc"), LocationType, new DbEntityId("Skin"), []);

    public SkinDefinition? Skin { get; set; }

    public MissionDefinition? Mission { get; set; }

    /// <summary>
    /// Throws until the test has assigned Skin; CurrentMissionDef depends on Mission in the same
    /// way.
    /// </summary>
    public SkinDefinition CurrentSkinDef => Skin ?? throw new NotSupportedException();
    public MissionDefinition CurrentMissionDef => Mission ?? throw new NotSupportedException();
    public DbEntityId CampaignCurrentMissionId => throw new NotSupportedException();
    public List<LocationStorage> Locations => throw new NotSupportedException();
    public MissionDefinition? GetCurrentEventMissionDefinition() => throw new NotSupportedException();
    public void ChangeMission(DbEntityId missionId) => throw new NotSupportedException();
    public bool IsCompleted(MissionDefinition mission) => throw new NotSupportedException();
    public void RemoveLocation(DbEntityId locationId) => throw new NotSupportedException();
    public void SetEventComponents() => throw new NotSupportedException();
    public void SetVariationId() => throw new NotSupportedException();
    public MissionDefinition? GetNextMissionDefinition() => throw new NotSupportedException();
    public bool CheckNotNullNextMission() => throw new NotSupportedException();
    public DbEntityId GetCurrentEventMissionId() => throw new NotSupportedException();
}

public sealed class FakeSession : ISession
{
    public event SessionStartedHandler? Started;

    /// <summary>
    /// Does nothing when no one has subscribed, and can be called repeatedly to imitate several
    /// session starts.
    /// </summary>
    public void Start() => Started?.Invoke(true);
}

/// <summary>
/// Time stands still until the test assigns Now. The value is returned as given, without conversion
/// to UTC, so it should be passed in as UTC.
/// </summary>
public sealed class FixedClock(DateTime now) : ITimeCheatPrevention
{
    public DateTime Now { get; set; } = now;

    public DateTime? OverrideTime { get; set; }

    public bool ServerTimeEnabled { set { } }

    public DateTime GetDateTimeUTC() => Now;
}

/// <summary>
/// A null property means that the player is in no group for that test, and the matching method then
/// returns false.
/// </summary>
public sealed class FixedGroups : IABTestsConfig
{
    public string? Battler { get; set; }

    public string? Difficulty { get; set; }

    public bool TryGetDifficultyGroup(out string difficultyGroup) => Try(Difficulty, out difficultyGroup);

    public bool TryGetBattlerGroup(out string battlerGroup) => Try(Battler, out battlerGroup);

    /// <summary>
    /// Battler set to "A" yields true and "A", while null yields false and an empty string, because
    /// the out parameter may not be null.
    /// </summary>
    private static bool Try(string? value, out string group)
    {
        group = value ?? "";
        return value != null;
    }
}
