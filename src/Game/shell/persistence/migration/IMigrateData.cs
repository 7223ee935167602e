using Newtonsoft.Json;

namespace GameLib.Client.Persistence.Migration;

public interface IMigrateData<TData>
{
    /// <returns>The migrated data, and whether any step ran.</returns>
    (TData Data, bool Migrated) TryMigrate(TData serializedData, Type unserializedDataType, JsonSerializer serializer);
}
