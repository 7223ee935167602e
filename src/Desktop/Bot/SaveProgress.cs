using System.Globalization;
using Client.Buildings.Model.Storage;
using Client.Core.Model.Storage;
using GameLib.Client.App;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// How far a save on disk got: the furthest campaign mission, what the current mission's buildings own (levels,
/// openings, automation), what they earned, the soft currency and the tutorial steps passed in each location. Read as the game reads it: the
/// newest readable copy of the profile (the backup when the main file is damaged), deciphered and deserialised by the game's own classes.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class SaveProgress
{
    public int Mission;
    public int Owned;
    public double Earned;
    public double Soft;
    public string File = "";

    /// <summary>The tutorial steps passed, by the location whose segment keeps them.</summary>
    public Dictionary<string, int> TutorialStepsIn = new(StringComparer.Ordinal);

    /// <summary>The mission each location of the save is at, by their ids.</summary>
    public Dictionary<string, string> MissionIn = new(StringComparer.Ordinal);

    /// <summary>The locations and missions the save holds segments of.</summary>
    public HashSet<string> Scopes = new(StringComparer.Ordinal);

    public int TutorialSteps => TutorialStepsIn.Values.Sum();

    /// <summary>The profile's progress in <paramref name="dataDirectory"/>; null when there is no readable save.
    /// <paramref name="problem"/> says why a save that exists could not be read.</summary>
    public static SaveProgress? Read(string dataDirectory, out string? problem) =>
        ReadDocument(dataDirectory, out _, out var file, out problem) is { } document ? Of(document, file) : null;

    /// <summary>The profile document in <paramref name="dataDirectory"/> as the next start reads it, and the name of its
    /// file; null when there is no readable save.</summary>
    public static ProfileStorage? ReadDocument(string dataDirectory, out string file, out string? problem) =>
        ReadDocument(dataDirectory, out _, out file, out problem);

    /// <summary>The newest readable copy of the profile, as the game reads it, with its bytes and file name.</summary>
    public static ProfileStorage? ReadDocument(string dataDirectory, out byte[] bytes, out string file, out string? problem)
    {
        problem = null;
        bytes = [];
        file = "";
        var options = new CustomStorageOptions
        {
            SavesDirectory = Path.Combine(dataDirectory, "Data"),
            SaveExt = "save",
            Storage = new EncryptedFileStorage(),
            VersionHandling = VersionHandling.Automatic,
        };
        var location = new FileStorageLocation(options, VersionService.VersionCode);
        var serializer = new JsonProfileSerializationService(new JsonProfileConfig([]));
        foreach (var path in location.GetReadCandidates(StorageGlobals.FileName))
        {
            try
            {
                if (!location.TryReadCandidate(path, out var data, out var failure) || data.Length == 0)
                {
                    problem = $"{Path.GetFileName(path)} could not be read: {failure ?? "it is empty"}";
                    continue;
                }
                if (serializer.Load(data) is { Version: > 0 } document)
                {
                    bytes = data;
                    file = Path.GetFileName(path);
                    return document;
                }
            }
            catch (Exception e)
            {
                problem = $"{Path.GetFileName(path)} could not be read: {e.GetType().Name}: {e.Message}";
            }
        }
        return null;
    }

    public static SaveProgress Of(ProfileStorage document, string file)
    {
        var progress = new SaveProgress { File = file };
        var segments = document.Segments ?? [];
        var core = segments.OfType<CoreStorage>().FirstOrDefault();
        var currentMission = "";
        foreach (var location in core?.Locations ?? [])
        {
            var id = location.MissionId.ToString();
            progress.MissionIn[location.Id.ToString()] = id;
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number > progress.Mission)
            {
                progress.Mission = number;
                currentMission = id;
            }
        }
        foreach (var buildings in segments.OfType<BuildingsStorage>())
        {
            if (buildings.SegmentId.ToString() != currentMission)
                continue;
            foreach (var b in buildings.Buildings ?? [])
            {
                progress.Owned += b.Level + (b.Opened ? 1 : 0) + (b.Automation ? 1 : 0);
                progress.Earned += (double)b.EarnedProduction;
            }
        }
        foreach (var segment in segments)
        {
            if (segment is IStorageSegmentWithId { SegmentId.Id: { Length: > 0 } scope })
                progress.Scopes.Add(scope);
        }
        foreach (var tutorial in segments.OfType<GameLib.Client.Tutorial.TutorialStorage>())
        {
            var location = tutorial.SegmentId.Id ?? "";
            progress.TutorialStepsIn[location] = progress.TutorialStepsIn.GetValueOrDefault(location) + (tutorial.PassedSteps?.Length ?? 0);
        }
        var finance = segments.OfType<PlayerFinanceStorage>().FirstOrDefault();
        foreach (var location in finance?.LocationResources ?? [])
        {
            foreach (var item in location.Resources ?? [])
            {
                if (item.Key.Equals(GameResourceId.SoftCurrency))
                    progress.Soft += (double)item.Value;
            }
        }
        foreach (var item in finance?.GlobalResources ?? [])
        {
            if (item.Key.Equals(GameResourceId.SoftCurrency))
                progress.Soft += (double)item.Value;
        }
        return progress;
    }

    /// <summary>Whether this save has lost what <paramref name="earlier"/> held: a passed tutorial step of a location it
    /// still keeps, an earlier mission, fewer buildings owned in the same one, or, owning as much, both less earned and
    /// less soft currency.</summary>
    public bool IsBehind(SaveProgress earlier)
    {
        // passed steps are never taken back, whatever else moved on; an event's location that ended goes with every
        // segment it had, its tutorial's among them
        foreach (var (location, steps) in earlier.TutorialStepsIn)
        {
            if (TutorialStepsIn.GetValueOrDefault(location) < steps && (location.Length == 0 || Scopes.Contains(location)))
                return true;
        }
        if (Mission != earlier.Mission)
            return Mission < earlier.Mission;
        if (Owned != earlier.Owned)
            return Owned < earlier.Owned;
        return Earned < earlier.Earned && Soft < earlier.Soft;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"mission {Mission}, owned {Owned}, earned {Earned:0}, soft {Soft:0}{(TutorialSteps > 0 ? ", tutorial steps " + TutorialSteps : "")} ({File})");

}
