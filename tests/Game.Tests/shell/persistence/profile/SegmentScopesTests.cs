/*
 * Checks that segment classes declare exactly one scope and that saving in one location leaves
 * another location's segment alone. The first tests compare the shared table with the classes
 * found by reflection and with SegmentScopes.Of, and show that a model with an unscoped segment is
 * refused at registration. The others feed hand-written old documents through the profile service
 * or the serializer. LocationManagersModel plays the game's side there: the test moves it between
 * locations by setting its Location field.
 */
using System.Runtime.Serialization;
using Client.Managers.Model;
using GameLib.Client.App;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

/// <summary>Every segment the game saves says where it lives, and a save keeps each in its place: a location's or a
/// mission's segment never replaces another location's or mission's.</summary>
public sealed class SegmentScopesTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, SegmentScope> GameSegments
    {
        get
        {
            var rows = new TheoryData<string, SegmentScope>();
            foreach (var (name, scope) in SavedSegments.Scopes)
                rows.Add(name, scope);
            return rows;
        }
    }

    /// <summary>
    /// Found by reflection, so a new concrete segment class in that assembly appears here by itself
    /// and fails the table test until it gets a row.
    /// </summary>
    private static readonly Type[] Saved =
        typeof(GameTypeList).Assembly.GetTypes().Where(static t => typeof(IProfileStorageSegment).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }).ToArray();

    [Theory, MemberData(nameof(GameSegments))]
    public void Each_segment_the_game_saves_declares_its_scope(string name, SegmentScope scope)
    {
        // Fails when no class has the name, and also when two classes in different namespaces
        // share it.
        var type = Assert.Single(Saved, t => t.Name == name);

        Assert.Equal(scope, SegmentScopes.Of(type));
        // Inherited attributes do not count: the class itself must carry the one that gives it a
        // stored type id.
        Assert.True(type.IsDefined(typeof(JsonSerializeAttribute), false), name + " has no stored type id");
    }

    [Fact]
    public void The_table_holds_every_segment_the_game_saves()
    {
        var listed = GameSegments.Select(row => (string)row[0]).ToHashSet();

        var unlisted = Saved.Select(static t => t.Name).Where(n => !listed.Contains(n)).ToList();

        Assert.True(unlisted.Count == 0, "saved but without a row here: " + string.Join(", ", unlisted));
        // The check above finds classes without a row; equal counts also rule out a row whose
        // class is gone.
        Assert.Equal(listed.Count, Saved.Length);
    }

    [Fact]
    public void A_segment_without_a_scope_or_with_two_is_refused_when_its_model_registers()
    {
        Assert.Contains("declares no scope", Assert.Throws<InvalidOperationException>(() => SegmentScopes.Of(typeof(UnscopedSegment))).Message);
        Assert.Contains("more than one scope", Assert.Throws<InvalidOperationException>(() => SegmentScopes.Of(typeof(TwiceScopedSegment))).Message);

        using var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(new UnscopedModel());
        container.Build();
        // The refusal comes from ResolveModels itself, before any load or save, and its message
        // names the segment class.
        var error = Assert.Throws<InvalidOperationException>(() => _f.Service.ResolveModels(container, LifeTime.AfterSceneLoaded));
        Assert.Contains(nameof(UnscopedSegment), error.Message);
    }

    // a save made before the managers said their scope holds one managers segment, of the location that saved last:
    // it still loads, for its own location, and a save in another location keeps it as it is
    [Fact]
    public void An_old_save_with_one_managers_segment_loads_for_its_location_and_a_trip_keeps_it()
    {
        // The level of 7, the card count of 4 and the upgrade type are the marks by which the
        // asserts below recognise this segment.
        const string old = "{\"version\":105,\"segments\":[{\"$type\":\"#3omKiRR8kUWocvZCikfANw==\",\"segmentId\":\"Campaign\","
                           + "\"managers\":[{\"id\":\"SawmillLowManager\",\"level\":7,\"starLevel\":1,\"cardCount\":4}],\"upgradeType\":\"Max\"}],\"ClassVersion\":1}";
        _f.Location.Write("Profile", new ArraySegment<byte>(System.Text.Encoding.UTF8.GetBytes(old)));
        var managers = new LocationManagersModel { Location = "Carnival" };
        using var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(managers);
        container.Build();
        _f.Service.ResolveModels(container, LifeTime.AfterSceneLoaded);
        // While saving is off for a lifetime, a save keeps the stored segments and does not take
        // the model's state, so Carnival would never be written.
        _f.Service.SetSavingEnabled(LifeTime.AfterSceneLoaded, true);

        Assert.True(_f.Service.ReadLocalFile());
        _f.Service.Load(LifeTime.AfterSceneLoaded);
        // The model stands in Carnival and turns down the Campaign segment, so nothing is loaded.
        Assert.Null(managers.Loaded);
        // These 9 cards belong to Carnival. The save must add a second managers segment and not
        // overwrite the one with 4 cards.
        managers.Cards = 9;
        _f.Service.Save();
        // The trip back: the file is read again, so what loads next is what the save left there.
        managers.Location = "Campaign";
        Assert.True(_f.Service.ReadLocalFile());
        _f.Service.Load(LifeTime.AfterSceneLoaded);

        var campaign = managers.Loaded!;
        // LocationManagersModel never saves a level or an upgrade type, so 7 and Max can only come
        // from the old segment.
        Assert.Equal(("Campaign", 7, 4, ManagersLvlUpgradeType.Max), (campaign.SegmentId.ToString(), campaign.Managers![0].Level, campaign.Managers[0].CardCount, campaign.UpgradeType));
        var stored = _f.Service.ExportForRemote()!.Segments!.OfType<ManagersStorage>().Select(s => s.SegmentId + ":" + s.Managers![0].CardCount);
        // The order is compared too: the Campaign segment first, then the Carnival one.
        Assert.Equal(["Campaign:4", "Carnival:9"], stored);
    }

    // the oldest saves held the campaign only, their location segments without an id
    [Fact]
    public void A_campaign_only_save_gives_its_managers_to_the_campaign()
    {
        const string old = "{\"version\":100,\"segments\":[{\"$type\":\"#3omKiRR8kUWocvZCikfANw==\",\"managers\":[{\"id\":\"SawmillLowManager\",\"level\":3}]}]}";

        // This calls the serializer directly, so the missing id must already be filled in when the
        // document is read, with no model or profile service involved.
        var document = new JsonProfileSerializationService(new JsonProfileConfig([])).Load(System.Text.Encoding.UTF8.GetBytes(old))!;

        Assert.Equal("Campaign", Assert.IsType<ManagersStorage>(Assert.Single(document.Segments!)).SegmentId.ToString());
    }

    /// <summary>
    /// Having a segment id is not a scope: this class implements the id interface but no scope
    /// interface.
    /// </summary>
    private sealed class UnscopedSegment : IProfileStorageSegment, IStorageSegmentWithId
    {
        [DataMember] public DbEntityId SegmentId { get; set; }
    }

    /// <summary>
    /// Carries the application and the mission marker together, which SegmentScopes.Of must reject.
    /// </summary>
    private sealed class TwiceScopedSegment : IProfileStorageSegment, IApplicationStorageSegment, IMissionStorageSegment
    {
        [DataMember] public DbEntityId SegmentId { get; set; }
    }

    /// <summary>
    /// Its Save and Load are only there to satisfy the base class; registration fails before either
    /// matters.
    /// </summary>
    private sealed class UnscopedModel : PlayerProfileModel<UnscopedSegment>
    {
        public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

        protected override UnscopedSegment Save() => new();

        protected override bool Load(UnscopedSegment? storage) => true;
    }

    // the managers of one location, as the game's model keeps them
    private sealed class LocationManagersModel : PlayerProfileModel<ManagersStorage>
    {
        public string Location = "";
        public int Cards;
        public ManagersStorage? Loaded;

        public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

        /// <summary>
        /// Fills only the id and the card count, so a Campaign segment overwritten by this model
        /// would lose its level.
        /// </summary>
        protected override ManagersStorage Save() => new()
        {
            SegmentId = new DbEntityId(Location),
            Managers = [new ManagerStorage { Id = new DbEntityId("SawmillLowManager"), CardCount = Cards }],
        };

        protected override bool Load(ManagersStorage? storage)
        {
            // Returning false refuses another location's segment and leaves Loaded untouched. A
            // null segment, meaning nothing is stored, is accepted and clears Loaded.
            if (storage != null && storage.SegmentId != Location)
                return false;
            Loaded = storage;
            return true;
        }
    }
}
