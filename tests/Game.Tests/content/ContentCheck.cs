/*
 * Gathers content problems as plain strings, so one run lists them together instead of stopping at
 * the first. FindProblems is the way in: it starts from the result of MissionDefinitionsCheck,
 * sends a Walker through each row to check the ids it names, then runs the checks that compare
 * whole tables. They share one problem list and one RowIds, which loads a table's ids on first
 * need and keeps them. An empty list means that no rule was broken.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text.Json;
using Client.Buildings.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.HeadHunting;
using Client.Managers.Definitions;
using Client.Managers.Systems;
using Client.Mission.Definitions;
using Client.Production.Views.Unique;
using Client.Quests.Definitions;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Fair.Internal;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Dialogs;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Content.Tests;

/// <summary>
/// Reads the whole content and lists every row that breaks a rule a player would feel: an id without its row, a
/// paid level that lowers income, a dialogue or reward kind the code draws that no row supplies, a star that cards
/// cannot reach, a mission that cannot be completed. Each problem names its table, its row and the rule.
/// </summary>
public static class ContentCheck
{
    /// <summary>The dialogues the code shows by id, beside those the tutorial graphs name.</summary>
    public static readonly DbEntityId[] CodeDialogs =
    [
        HeadHuntingController.TutorialId, HeadHuntingBattleController.FinishDialogId,
        new(FairController.FirstDialogId), new(FairController.WeekDialogId),
    ];

    /// <summary>
    /// A null tutorialFolder skips the tutorial graphs alone; the dialogues in CodeDialogs are
    /// still looked up.
    /// </summary>
    public static List<string> FindProblems(IDbContext db, string? tutorialFolder = null)
    {
        ArgumentNullException.ThrowIfNull(db);
        var problems = new List<string>(MissionDefinitionsCheck.FindProblems(db));
        var ids = new RowIds(db);
        foreach (var table in db.AllTables())
        {
            foreach (var row in table)
            {
                // A new Walker per row gives each row its own set of visited objects and its own
                // name in the messages. A record shared by two rows is therefore checked, and
                // reported, under both.
                if (row != null)
                    new Walker(ids, problems, Where(row)).Visit(row);
            }
        }
        CheckDialogs(db, ids, tutorialFolder, problems);
        CheckStars(db, problems);
        CheckMissions(db, ids, problems);
        CheckUniqueViews(db, problems);
        CheckBonusGroups(db, problems);
        return problems;
    }

    /// <summary>
    /// Gives the start of a message, such as "ChestDefinition #chest_bolts"; a row with no id, or
    /// an empty one, is named by its type alone.
    /// </summary>
    private static string Where(object row) =>
        row is IDbEntity entity && !entity.Id.IsEmpty ? $"{row.GetType().Name} #{entity.Id}" : row.GetType().Name;

    private static void CheckDialogs(IDbContext db, RowIds ids, string? tutorialFolder, List<string> problems)
    {
        foreach (var dialog in CodeDialogs)
        {
            if (!ids.Has(typeof(DialogDefinition), dialog))
                problems.Add($"{nameof(DialogDefinition)} #{dialog}: the game shows this dialogue and no row has its id");
        }
        if (tutorialFolder == null)
            return;
        // Directory.GetFiles promises no order, so the names are sorted ordinally to keep the
        // problem list the same on each machine.
        foreach (var file in Directory.GetFiles(tutorialFolder, "*.json").Order(StringComparer.Ordinal))
        {
            // Values reads this document lazily, so both loops must finish before it is disposed
            // at the end of the pass. A file that is not valid JSON throws here and is not listed
            // as a problem.
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var graph = Path.GetFileNameWithoutExtension(file);
            foreach (var id in Values(json.RootElement, "_dialogId"))
            {
                if (!ids.Has(typeof(DialogDefinition), new DbEntityId(id)))
                    problems.Add($"{nameof(DialogDefinition)} #{id}: the tutorial {graph} plays it and no row has its id");
            }
            foreach (var name in Values(json.RootElement, "_tutorialObject"))
            {
                // The name must match an enum member with its exact case, as TryParse is called
                // without the option to ignore case.
                if (!Enum.TryParse<TutorialObject>(name, out _))
                    problems.Add($"tutorial {graph}: it points at '{name}', which is no tutorial object the game offers");
            }
        }
    }

    // the string values of a field anywhere in a tutorial graph
    private static IEnumerable<string> Values(JsonElement element, string field)
    {
        // Searches depth first and matches the field name exactly. In
        // {"nodes":[{"fields":{"_dialogId":"A"}}]} it goes through object, array, object and
        // object before it yields "A". A value found twice is yielded twice. Text, numbers and
        // nulls end the descent, and a matching field that holds an object is searched further
        // instead of being yielded.
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == field && property.Value.ValueKind == JsonValueKind.String)
                    yield return property.Value.GetString()!;
                foreach (var value in Values(property.Value, field))
                    yield return value;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                foreach (var value in Values(item, field))
                    yield return value;
            }
        }
    }

    // cards from chests and the black market stop at the sum of every step but the last (the missing-cards rule)
    private static void CheckStars(IDbContext db, List<string> problems)
    {
        // The first row is taken as the star table for all presets; with no row there is nothing
        // to compare.
        var stars = db.All<StarLevelsDefinition>().FirstOrDefault();
        if (stars == null)
            return;
        var rows = stars.StarLevelDefinitions;
        foreach (var preset in db.All<ManagerPresetDefinition>())
        {
            var droppable = MissingManagerCardsTillForMaxLevelSystem.TotalCards(stars, preset.DefaultStars);
            // Rows are counted from the preset's own first star, so row 0 is the first step
            // whatever DefaultStars is. Take steps of 10, 25, 50, 100 and 200 cards and a preset
            // that starts at star 1. The loop runs star 1 to 4 over rows 0 to 3, and the droppable
            // total is 10 + 25 + 50 = 85. Row 3 needs 100, more than 85, so star 5 is reported as
            // out of reach.
            for (var star = preset.DefaultStars; star < rows.Length; star++)
            {
                var need = rows[star - preset.DefaultStars].RequiredCardsCount;
                if (need > droppable)
                {
                    problems.Add($"{nameof(StarLevelsDefinition)} row {star - preset.DefaultStars}: {preset.Id} managers need {need} cards for star " +
                                 $"{star + 1}, but chests and the black market stop at {droppable}");
                }
            }
        }
    }

    private static void CheckMissions(IDbContext db, RowIds ids, List<string> problems)
    {
        // Counts the quests of each mission once, up front. A mission without quests has no key
        // here, and GetValueOrDefault below turns that into 0.
        var quests = db.All<MissionTaskDefinition>().GroupBy(q => q.MissionId).ToDictionary(g => g.Key, g => g.Count());
        foreach (var mission in db.All<MissionDefinition>())
        {
            var where = $"{nameof(MissionDefinition)} #{mission.Id}";
            // the completed popup shows the chest and the completion grants it
            if (mission.CompleteReward is not ChestReward chest)
                problems.Add($"{where}: its complete reward is {mission.CompleteReward?.GetType().Name ?? "none"}, not a chest");
            else if (!ids.Has(typeof(ChestDefinition), chest.ChestId))
                problems.Add($"{where}: its complete reward names chest #{chest.ChestId}, which has no row");
            var count = quests.GetValueOrDefault(mission.Id);
            // Having more quests than needed is fine. A mission that needs 3 and has 2 can never
            // complete and is reported; one that needs 0 passes without quests.
            if (mission.QuestsToNextLevel > count)
                problems.Add($"{where}: needs {mission.QuestsToNextLevel} quests to complete and has {count}");
        }
        // the map's lands hold the campaign's missions only: another location's completion cannot travel over it
        foreach (var location in db.All<LocationDefinition>())
        {
            if (location.LocationType != LocationType.Campaign && location.MapOpenMode == MapOpenMode.OpenMap)
                problems.Add($"{nameof(LocationDefinition)} #{location.Id}: an {location.LocationType} location travels over the campaign's map");
        }
    }

    // a unique building's view is seen only where a mission's slot holds a building drawn by it
    private static void CheckUniqueViews(IDbContext db, List<string> problems)
    {
        // Missing slots count as none, and OfType drops the nulls left by a slot without a
        // building or a building without a view name, so the set holds real names only.
        var placed = db.All<MissionDefinition>().SelectMany(m => m.Slots ?? []).Select(s => s.Building?.ViewName)
            .OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var (view, _) in UniqueBuildingTemplates.All)
        {
            if (!placed.Contains(view))
                problems.Add($"unique view {view}: no mission slot holds a building drawn by it");
        }
    }

    /// <summary>
    /// One item with a group other than "Totem" is enough to pass. The problem lies with the table
    /// as a whole, so the message names no row.
    /// </summary>
    private static void CheckBonusGroups(IDbContext db, List<string> problems)
    {
        // the bonuses screen lists bonuses for sale by their bank items' groups; totems have a list of their own
        if (!db.All<BankItemDefinition>().Any(i => !i.BonusesGroupID.IsEmpty && i.BonusesGroupID.ToString() != "Totem"))
            problems.Add($"{nameof(BankItemDefinition)}: no item has a bonus group, so the bonuses screen has nothing to sell");
    }

    /// <summary>The ids of every table, read once per table.</summary>
    private sealed class RowIds(IDbContext db)
    {
        /// <summary>
        /// A null value means that the table was asked for and is not there, which differs from a
        /// type that has no entry yet.
        /// </summary>
        private readonly Dictionary<Type, HashSet<DbEntityId>?> _ids = new();

        /// <summary>
        /// A null set answers true. A table that is present but has no rows gives an empty set and
        /// answers false, so references to it are reported.
        /// </summary>
        public bool Has(Type rowType, DbEntityId id) => Ids(rowType) is not { } ids || ids.Contains(id);

        // a table the content does not hold answers yes: its rows are another load's business
        private HashSet<DbEntityId>? Ids(Type rowType)
        {
            // This also returns a stored null, so an absent table is asked for once and does not
            // throw again on each lookup.
            if (_ids.TryGetValue(rowType, out var known))
                return known;
            HashSet<DbEntityId>? ids;
            try
            {
                ids = db.All(rowType).Cast<IDbEntity>().Select(r => r.Id).ToHashSet();
            }
            catch (DbFrameworkException)
            {
                ids = null;
            }
            _ids[rowType] = ids;
            return ids;
        }
    }

    /// <summary>Goes through a row's data members and the records inside them, checking the ids they name.</summary>
    private sealed class Walker(RowIds ids, List<string> problems, string where)
    {
        /// <summary>
        /// Compares by reference, so two separate objects that count as equal are both checked,
        /// while an object that leads back to itself is entered once and the walk ends.
        /// </summary>
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void Visit(object? value)
        {
            // Strings must be stopped here because they are also enumerable and would be walked
            // character by character. Value types have no identity to remember: each boxing makes
            // a new object, so the visited set could not recognise them.
            if (value == null || value is string || value.GetType().IsValueType || !_seen.Add(value))
                return;
            // A collection is walked for its items; its own properties, such as a count, are not
            // looked at.
            if (value is IEnumerable items)
            {
                foreach (var item in items)
                    Visit(item);
                return;
            }
            CheckIds(value);
            foreach (var property in value.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // An indexer cannot be read without arguments, so GetValue would throw on it.
                if (property.GetIndexParameters().Length > 0)
                    continue;
                // The order of the cases matters. A property with a KeyValue attribute is checked
                // through the id beside it and is not entered, so the linked row is not walked
                // under this row's name. A foreign key is caught only when its row is missing; an
                // empty or good one falls through to the DataMember case. Properties with none of
                // the three attributes are ignored.
                if (property.GetCustomAttribute<KeyValueAttribute>() is { } key)
                {
                    CheckReference(value, property, key);
                }
                else if (property.GetCustomAttribute<ForeignKeyAttribute>() is { } foreign && property.GetValue(value) is DbEntityId parent
                         && !parent.IsEmpty && !ids.Has(foreign.ParentEntityType, parent))
                {
                    Missing(property.Name, foreign.ParentEntityType, parent);
                }
                else if (property.GetCustomAttribute<DataMemberAttribute>() != null)
                {
                    Visit(property.GetValue(value));
                }
            }
        }

        // the records that name rows by id without a declared reference
        private void CheckIds(object value)
        {
            // Require reports an empty id as missing. The two cases guarded by IsEmpty therefore
            // mark ids that may be left out: the card of a card reward and the chest of a
            // location. A chest reward, a pack reward, a combatant's manager and a manager's
            // location must be filled in.
            switch (value)
            {
                case ChestReward chest:
                    Require("chest reward", typeof(ChestDefinition), chest.ChestId);
                    break;
                case PackReward pack:
                    Require("pack reward", typeof(PackDefinition), pack.PackId);
                    break;
                case ManagerCardRewardBase card when !card.Id.IsEmpty:
                    Require("card reward", typeof(ManagerDefinition), card.Id);
                    break;
                case CombatantDefinition combatant:
                    Require("combatant", typeof(ManagerDefinition), combatant.ManagerId);
                    break;
                case ManagerDefinition manager:
                    Require("location", typeof(LocationDefinition), manager.LocationId);
                    break;
                case LocationDefinition location when !location.ChestId.IsEmpty:
                    Require("chest", typeof(ChestDefinition), location.ChestId);
                    break;
            }
            // Looked up by name, so it works on any type with a public property called this that
            // holds an id array. Despite the name, the ids are those of buildings. Renaming the
            // property would silently turn this check off.
            if (value.GetType().GetProperty("ForceDropManagers")?.GetValue(value) is DbEntityId[] buildings)
            {
                foreach (var building in buildings)
                    Require("forced building", typeof(BuildingDefinition), building);
            }
        }

        /// <summary>
        /// The attribute sits on the linked row's property and names the sibling that holds the id.
        /// The id is read from that sibling, and the property's own type tells which table to
        /// search. Arrays, siblings that are absent or hold something other than an id, and empty
        /// ids are passed over.
        /// </summary>
        private void CheckReference(object owner, PropertyInfo property, KeyValueAttribute key)
        {
            if (property.PropertyType.IsArray || owner.GetType().GetProperty(key.ValueName,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(owner) is not DbEntityId id || id.IsEmpty)
            {
                return;
            }

            if (!ids.Has(property.PropertyType, id))
                Missing(key.ValueName, property.PropertyType, id);
        }

        /// <summary>
        /// Stricter than CheckReference: an empty id is a problem here, so a caller with an
        /// optional id has to test it first.
        /// </summary>
        private void Require(string what, Type rowType, DbEntityId id)
        {
            if (id.IsEmpty || !ids.Has(rowType, id))
                Missing(what, rowType, id);
        }

        /// <summary>
        /// Writes an empty id as "(empty)" so that the message does not end in a bare "#".
        /// </summary>
        private void Missing(string what, Type rowType, DbEntityId id) =>
            problems.Add($"{where}: its {what} names {rowType.Name} #{(id.IsEmpty ? "(empty)" : id.ToString())}, which has no row");
    }
}
