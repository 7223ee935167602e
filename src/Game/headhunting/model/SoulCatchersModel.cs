/*
 * Keeps the season's soul catchers together with a total multiplier that follows the collection.
 * Assigning the collection, or adding and removing catchers, runs Recalculate, so readers of
 * TotalMultiplier need no refresh call. The total is not serialized; it is rebuilt as the catchers
 * are loaded.
 */
using System.Collections.ObjectModel;
using System.Collections.Specialized;
using System.Runtime.Serialization;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.HeadHunting;

/// <summary>The soul catchers bought this season; their multipliers add up over the souls of won levels.</summary>
[DataContract]
public sealed class SoulCatchersModel
{
    /// <summary>The bonus view row that names and draws the catchers as one bonus.</summary>
    public const string BonusViewId = "SoulCatchers";

    private ObservableCollection<SoulCatcherModel> _soulCatchers = null!;

    public SoulCatchersModel() => SoulCatchers = new ObservableCollection<SoulCatcherModel>();

    [JsonProperty(HeadHuntingJsonKeys.soulCatchers)]
    public ObservableCollection<SoulCatcherModel> SoulCatchers
    {
        get => _soulCatchers;
        set
        {
            // The old collection is released first, so that later changes to it no longer trigger
            // a recalculation here. The field is null only during the constructor's first
            // assignment.
            if (_soulCatchers != null)
                _soulCatchers.CollectionChanged -= OnChanged;
            _soulCatchers = value ?? new ObservableCollection<SoulCatcherModel>();
            _soulCatchers.CollectionChanged += OnChanged;
            Recalculate();
        }
    }

    /// <summary>1 plus the sum of each catcher's multiplier less 1; 1 without catchers.</summary>
    public float TotalMultiplier { get; private set; } = 1f;

    private void OnChanged(object? sender, NotifyCollectionChangedEventArgs e) => Recalculate();

    /// <summary>
    /// Bonuses are added, not multiplied: catchers of 1.5 and 1.2 give 1 + 0.5 + 0.2 = 1.7, not
    /// 1.8. Summing afresh each time keeps rounding errors from building up over changes.
    /// </summary>
    private void Recalculate()
    {
        var total = 1f;
        foreach (var catcher in _soulCatchers)
            total += catcher.SoulMultiplier - 1f;
        TotalMultiplier = total;
    }
}

[DataContract]
public sealed class SoulCatcherModel
{
    public SoulCatcherModel()
    {
    }

    public SoulCatcherModel(DbEntityId id, float soulMultiplier, string viewId, string term)
    {
        Id = id;
        SoulMultiplier = soulMultiplier;
        ViewId = viewId;
        Term = term;
    }

    [DataMember] public DbEntityId Id { get; set; }

    /// <summary>
    /// Changing this on a catcher already in the collection raises no CollectionChanged, so the
    /// total stays as it was until the collection itself changes.
    /// </summary>
    [DataMember] public float SoulMultiplier { get; set; }

    [DataMember] public string? ViewId { get; set; }

    [DataMember] public string? Term { get; set; }

    public override string ToString() =>
        string.Format("Id = {0}; SoulMultiplier = {1}; ViewId = {2}; Term = {3};", Id, SoulMultiplier, ViewId, Term);
}
