/*
 * Hands the work to the inner migrator and returns its result, adding a round trip through the
 * class when a step ran. Verify walks down arrays to the objects in them, and VerifyObject
 * compares the member names at the top level of each object, not the values. IsVerifying is set
 * for the length of the check, because reading the class can lead back into TryMigrate.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Persistence.Migration;

/// <summary>
/// A development aid around another migrator: after a step ran, reads the migrated JSON as the class, writes it back,
/// and fails when the two disagree on member names.
/// </summary>
public sealed class VerifyingJsonDataMigrator : IMigrateData<JToken>
{
    private readonly IMigrateData<JToken> _Inner;

    public VerifyingJsonDataMigrator(IMigrateData<JToken> inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _Inner = inner;
    }

    public bool IsVerifying { get; private set; }

    public (JToken Data, bool Migrated) TryMigrate(JToken serializedData, Type unserializedDataType, JsonSerializer serializer)
    {
        var result = _Inner.TryMigrate(serializedData, unserializedDataType, serializer);
        // Nested migratable values may be migrated while the check reads the class; they are
        // passed on without starting a check of their own.
        if (!result.Migrated || IsVerifying)
            return result;
        IsVerifying = true;
        try
        {
            Verify(result.Data, unserializedDataType, serializer);
        }
        finally
        {
            // Cleared even when the check throws, or later migrations would go unchecked.
            IsVerifying = false;
        }
        return result;
    }

    private static void Verify(JToken data, Type type, JsonSerializer serializer)
    {
        switch (data)
        {
            case JObject obj:
                VerifyObject(obj, type, serializer);
                break;
            // A list of items is checked item by item against its first type argument. An array
            // stored for a type that is not generic, and a plain value, are passed over.
            case JArray array when type.IsGenericType:
                var element = type.GetGenericArguments()[0];
                foreach (var item in array)
                    Verify(item, element, serializer);
                break;
        }
    }

    private static void VerifyObject(JObject data, Type type, JsonSerializer serializer)
    {
        var value = data.ToObject(type, serializer);
        // If the class reads as null, the empty object makes each stored name except the version
        // keys count as extra.
        var rewritten = value == null ? new JObject() : JObject.FromObject(value, serializer);
        var versionKeys = VersionMemberName.SupportedVersionPropertyNames;
        // Version keys are left out since they are stamped onto the JSON and need not be members.
        // Names compare by exact case, so a stored "level" does not match a member "Level".
        var extra = data.Properties().Select(static p => p.Name)
            .Where(n => !versionKeys.Contains(n) && rewritten.Property(n, StringComparison.Ordinal) == null).ToList();
        if (extra.Count > 0)
        {
            throw new MigrationException("The following properties should be removed from the serialized data because they don't exist in type "
                + type.FullName + ": " + string.Join(", ", extra));
        }
        // Reached only when nothing is extra: with stored Level and Gold against members Level and
        // Name, Gold is reported first and Name only once Gold is gone.
        var missing = rewritten.Properties().Select(static p => p.Name)
            .Where(n => !versionKeys.Contains(n) && data.Property(n, StringComparison.Ordinal) == null).ToList();
        if (missing.Count > 0)
        {
            throw new MigrationException("The following properties should be added to the serialized data because they exist in type "
                + type.FullName + ": " + string.Join(", ", missing));
        }
    }
}
