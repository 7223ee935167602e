/*
 * Progress records that let reporting code tell what was already sent. LevelData holds two
 * high-water marks, and BetweenLevelData a list of BetweenLevelDataPiece marks that are compared
 * by value. Only the private fields marked for JSON are stored. Both containers call Changed after
 * the new data is in place, so a handler that saves the record writes the current state.
 */
using GameLib.Client.Core.Types;
using Newtonsoft.Json;

namespace Client.Analytics;

/// <summary>The highest mission number reported as started and as completed; both only grow.</summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class LevelData
{
    /// <summary>
    /// The field names are also the JSON names, so renaming a field drops its value from records
    /// already stored.
    /// </summary>
    [JsonProperty] private int _previousStart;
    [JsonProperty] private int _previousEnd;

    public event Action? Changed;

    public int PreviousStart
    {
        get => _previousStart;
        set => Raise(ref _previousStart, value);
    }

    public int PreviousEnd
    {
        get => _previousEnd;
        set => Raise(ref _previousEnd, value);
    }

    /// <summary>
    /// Ignores values that are not higher: with 5 stored, 5 and 3 change nothing and raise no
    /// event, while 7 is stored and then announced.
    /// </summary>
    private void Raise(ref int field, int value)
    {
        if (value <= field)
            return;
        field = value;
        Changed?.Invoke();
    }
}

/// <summary>One between-levels funnel mark; two marks are the same when all three fields are.</summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class BetweenLevelDataPiece : IEquatable<BetweenLevelDataPiece>
{
    [JsonProperty] private LocationType _location;
    [JsonProperty] private int _step;
    [JsonProperty] private int _levelFrom;

    public BetweenLevelDataPiece(LocationType location, int step, int levelFrom)
    {
        _location = location;
        _step = step;
        _levelFrom = levelFrom;
    }

    /// <summary>
    /// Json.NET creates the mark through this constructor and then fills the private fields.
    /// </summary>
    [JsonConstructor]
    private BetweenLevelDataPiece()
    {
    }

    public LocationType Location
    {
        get => _location;
        set => _location = value;
    }

    public int Step
    {
        get => _step;
        set => _step = value;
    }

    public int LevelFrom
    {
        get => _levelFrom;
        set => _levelFrom = value;
    }

    public bool Equals(BetweenLevelDataPiece? other) =>
        other != null && other._location == _location && other._step == _step && other._levelFrom == _levelFrom;

    public override bool Equals(object? obj) => Equals(obj as BetweenLevelDataPiece);

    /// <summary>
    /// Built from fields that can be set, so a mark must not be changed while it is a key in a
    /// hash-based collection.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(_location, _step, _levelFrom);
}

/// <summary>The funnel marks in the order they were added; the list only grows.</summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class BetweenLevelData
{
    [JsonProperty] private List<BetweenLevelDataPiece>? _data = new();

    /// <summary>
    /// A plain delegate property, not an event: assigning with = replaces handlers added earlier.
    /// </summary>
    public Action? Changed { get; set; }

    /// <summary>
    /// Does not look for duplicates; call Contains first if a mark may be added only once.
    /// </summary>
    public void AddData(BetweenLevelDataPiece piece)
    {
        (_data ??= new List<BetweenLevelDataPiece>()).Add(piece);
        Changed?.Invoke();
    }

    /// <summary>
    /// Finds a mark by its three values through Equals, so a newly built mark matches a stored one.
    /// </summary>
    public bool Contains(BetweenLevelDataPiece piece) => _data != null && _data.Contains(piece);
}
