using GameLib.Client.Adaptive.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Scenes;

namespace GameLib.Client.Adaptive;

/// <summary>
/// Sprites, terms and template names that differ per location variation, looked up by logical item id for the
/// campaign, the event or the location played now. The lookup is filled by <see cref="InitAllLocationAdaptiveData"/>
/// or <see cref="InitCampaignAdaptiveData"/> from the variation ids in the system context, and must be filled
/// before the first lookup; callers initialise again after they change those ids. Main thread only.
/// Strict lookups (by <see cref="DbEntityId"/>) throw when the item is missing or of another kind; the "OrDefault"
/// lookups fall back to the given id itself. Every lookup with an empty id throws.
/// </summary>
public interface ILocationAdaptiveItemsService
{
    /// <summary>Never throws: failures are logged and give null.</summary>
    Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location);

    string GetPrefabName(DbEntityId id, LocationItemsType location);

    /// <summary>Never throws: failures are logged and give null.</summary>
    Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location);

    Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location);

    string GetTerm(DbEntityId termId, LocationItemsType location);

    string GetTranslationTerm(DbEntityId termId, LocationItemsType location);

    Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location);

    string GetAdaptiveTermOrDefault(string termId, LocationItemsType location);

    string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location);

    /// <summary>Fills the lookup anew with the event variation and then the campaign variation.</summary>
    void InitAllLocationAdaptiveData();

    /// <summary>Fills the lookup anew with the campaign variation only.</summary>
    void InitCampaignAdaptiveData();
}
