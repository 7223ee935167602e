/*
 * Carries the terms of a system message to the dialog executor, which passes them on unchanged.
 * The terms start as empty strings, so they are not null when the data leaves them out.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Shows a system message; the members are localisation terms.</summary>
[DataContract, JsonSerialize("4562784f-3baa-4d8f-a942-78bf06580187")]
public sealed class ShowDialogUpdateActionDef : IUpdateActionDefinition
{
    public ShowDialogUpdateActionDef()
    {
    }

    public ShowDialogUpdateActionDef(string titleTerm, string descTerm, string buttonTerm)
    {
        TitleTerm = titleTerm;
        DescTerm = descTerm;
        ButtonTerm = buttonTerm;
    }

    [DataMember] public string TitleTerm { get; private set; } = "";

    [DataMember] public string DescTerm { get; private set; } = "";

    [DataMember] public string ButtonTerm { get; private set; } = "";

    /// <summary>
    /// The message needs the scene up, and the rows are recorded only after the player has closed
    /// it.
    /// </summary>
    public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
}
