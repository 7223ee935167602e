using System.Runtime.Serialization;
using GameLib.Client.Configs;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tutorial.Dialogs;

public enum DialogCharacterSide
{
    Left = 0,
    Right = 1,
}

/// <summary>A character's pose; numbers other than the named one may come from data and are matched by the view.</summary>
public enum DialogCharacterAnimation
{
    Neutral = 1,
}

/// <summary>A scripted conversation: phrases in play order.</summary>
[DataContract, JsonSerialize("99889b38-79e3-4c07-ae33-6843a43a4fa5")]
public sealed class DialogDefinition : IDbEntity
{
    private DialogDefinition()
    {
    }

    [DataImportConstructor]
    public DialogDefinition([ColumnName("dialogId")] DbEntityId dialogId, [ColumnName("items")] DialogEntryDefinition[] items)
    {
        Id = dialogId;
        Items = items;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember, ResolveReferences] public DialogEntryDefinition[] Items { get; private set; } = [];

    public override string ToString() => $"[Dialog {Id}]";
}

/// <summary>One phrase, spoken by a character from one side.</summary>
[DataContract]
public sealed class DialogEntryDefinition
{
    private DialogEntryDefinition()
    {
    }

    [DataImportConstructor]
    public DialogEntryDefinition(
        [ColumnName("characterId")] DbEntityId characterId,
        [ColumnName("side")] DialogCharacterSide side,
        [ColumnName("textTerm")] string textTerm,
        [ColumnName("analyticsId")] string analyticsId,
        [ColumnName("showSingle")] bool showSingle,
        [ColumnName("charAnimation")] DialogCharacterAnimation charAnimation = DialogCharacterAnimation.Neutral)
    {
        CharacterId = characterId;
        Side = side;
        TextTerm = textTerm;
        AnalyticsId = analyticsId;
        ShowSingle = showSingle;
        Animation = charAnimation;
    }

    [DataMember] public DbEntityId CharacterId { get; private set; }

    [KeyValue(nameof(CharacterId))] public DialogCharacterDefinition? Character { get; private set; }

    [DataMember] public DialogCharacterAnimation Animation { get; private set; } = DialogCharacterAnimation.Neutral;

    [DataMember] public DialogCharacterSide Side { get; private set; }

    [DataMember] public string? TextTerm { get; private set; }

    [DataMember] public string? AnalyticsId { get; private set; }

    [DataMember] public bool ShowSingle { get; private set; }
}

/// <summary>Who speaks: a name, a view template and the sounds of the voice.</summary>
[DataContract, JsonSerialize("433bf0bb-bce4-4ec4-b116-988878fc498c")]
public sealed class DialogCharacterDefinition : IDbEntity
{
    private DialogCharacterDefinition()
    {
    }

    /// <param name="soundNames">Names split at every comma, empty parts kept; null leaves the list absent.</param>
    [DataImportConstructor]
    public DialogCharacterDefinition(
        [ColumnName("characterId")] DbEntityId characterId,
        [ColumnName("nameTerm")] string nameTerm,
        [ColumnName("viewName")] string viewName,
        [ColumnName("soundNames")] string? soundNames)
    {
        Id = characterId;
        NameTerm = nameTerm;
        ViewName = viewName;
        SoundNames = soundNames?.Split(',');
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? NameTerm { get; private set; }

    [DataMember] public string? ViewName { get; private set; }

    [DataMember] public string[]? SoundNames { get; private set; }

    /// <summary>One of the voice's sounds at random; false, with the empty text, when there are none.</summary>
    public bool TryGetSoundName(out string soundName)
    {
        soundName = "";
        if (SoundNames == null || SoundNames.Length == 0)
            return false;
        soundName = SoundNames[GameLib.Core.EngineRandom.Generator.Next(SoundNames.Length)];
        return true;
    }

    public override string ToString() => $"[Character {Id}]";
}
