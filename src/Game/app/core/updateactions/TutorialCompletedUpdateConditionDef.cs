using System.Runtime.Serialization;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Holds when the saved tutorial-completed tag is present exactly when <see cref="Completed"/> is set.</summary>
[DataContract, JsonSerialize("74c26df1-8ad9-4108-a614-d2e35215e706")]
public sealed class TutorialCompletedUpdateConditionDef : IUpdateConditionDefinition
{
    public TutorialCompletedUpdateConditionDef()
    {
    }

    public TutorialCompletedUpdateConditionDef(bool completed) => Completed = completed;

    [DataMember] public bool Completed { get; private set; }
}
