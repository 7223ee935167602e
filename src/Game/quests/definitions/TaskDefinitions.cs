/*
 * Describes as plain data what a quest asks for, and names through Controller the task class that
 * runs it. The abstract bases build on one another: the first adds the quest type, the next a
 * target value, the last the choice of relative counting. A concrete kind picks the base that fits
 * and adds a building number or manager id where it needs one. Each has an empty constructor that
 * leaves the members at their defaults and another that sets them in code.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Client.Quests.Tasks;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Quests.Definitions;

/// <summary>What a quest asks of the player; the task class runs it.</summary>
public interface IQuestTaskDefinition
{
    /// <summary>
    /// A type and not an instance: the definition holds no progress, so the state of a running
    /// quest has to live elsewhere.
    /// </summary>
    Type Controller { get; }

    QuestTypeDefinition? QuestType { get; }
}

/// <summary>
/// Kept apart from IQuestTaskDefinition because not every kind has a target:
/// AutomationBuildingTaskDefinition lacks one, so code that needs the value must test for this
/// interface.
/// </summary>
public interface IQuestTaskWithTarget
{
    /// <summary>
    /// A BigInteger, so a target may go beyond the range of a 64-bit number.
    /// </summary>
    BigInteger TargetValue { get; }
}

/// <summary>The members every task kind shares; the database fills in the quest type.</summary>
[DataContract]
public abstract class QuestTaskDefinitionBase : IQuestTaskDefinition
{
    /// <summary>
    /// The stored key of the quest type. The protected setter lets the constructors of derived
    /// kinds assign it while other code can only read it.
    /// </summary>
    [DataMember] public DbEntityId QuestTypeId { get; protected set; }

    /// <summary>
    /// No constructor sets this, so a definition built in code has null here until the database
    /// resolves QuestTypeId. Using nameof keeps the link intact when the key property is renamed.
    /// </summary>
    [KeyValue(nameof(QuestTypeId))] public QuestTypeDefinition? QuestType { get; private set; }

    public abstract Type Controller { get; }
}

/// <summary>
/// Kinds that derive straight from this class have no IsRelative, so their data cannot ask for
/// counting from the moment the quest is shown.
/// </summary>
[DataContract]
public abstract class TargetTaskDefinition : QuestTaskDefinitionBase, IQuestTaskWithTarget
{
    [DataMember] public BigInteger TargetValue { get; protected set; }
}

/// <summary>A counter task that may count only from the moment its quest is shown.</summary>
[DataContract]
public abstract class RelativeTaskDefinition : TargetTaskDefinition
{
    /// <summary>
    /// With a target of 5 and a counter at 12 when the quest is shown, relative counting is met at
    /// 17, while a count from the start is already past the target. Stays false when the stored
    /// data does not set it.
    /// </summary>
    [DataMember] public bool IsRelative { get; protected set; }
}

[DataContract, JsonSerialize("6de07f9b-329d-43cc-b3bf-4f2519611f6c")]
public sealed class ActivateBonusesTaskDefinition : RelativeTaskDefinition
{
    /// <summary>
    /// Leaves the target at 0 and IsRelative at false until the setters are given stored values.
    /// </summary>
    public ActivateBonusesTaskDefinition() { }

    /// <summary>
    /// The tuple assigns by position, so both sides must keep the same order when a member is
    /// added.
    /// </summary>
    public ActivateBonusesTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(ActivateBonusesTask);
}

/// <summary>
/// Takes a plain target with no relative option, unlike the bonus kind above.
/// </summary>
[DataContract, JsonSerialize("ec292860-12fc-4b26-bd8d-67bcd7f0aa91")]
public sealed class AutomationAllBuildingsTaskDefinition : TargetTaskDefinition
{
    public AutomationAllBuildingsTaskDefinition() { }

    public AutomationAllBuildingsTaskDefinition(DbEntityId questTypeId, BigInteger targetValue) => (QuestTypeId, TargetValue) = (questTypeId, targetValue);

    public override Type Controller => typeof(AutomationAllBuildingsTask);
}

/// <summary>No target: automating the one building is the task.</summary>
[DataContract, JsonSerialize("67f6f194-2f44-4f0f-a184-c6c0e61d4dc0")]
public sealed class AutomationBuildingTaskDefinition : QuestTaskDefinitionBase
{
    public AutomationBuildingTaskDefinition() { }

    /// <summary>
    /// Takes no target value, so the building number directly follows the quest type, unlike in the
    /// other building kinds.
    /// </summary>
    public AutomationBuildingTaskDefinition(DbEntityId questTypeId, int buildingNumber) => (QuestTypeId, BuildingNumber) = (questTypeId, buildingNumber);

    /// <summary>
    /// Not range-checked here; it is 0 when nothing sets it.
    /// </summary>
    [DataMember] public int BuildingNumber { get; private set; }

    public override Type Controller => typeof(AutomationBuildingTask);
}

[DataContract, JsonSerialize("adf59fd1-b327-4df7-816f-84dba4a0e2eb")]
public sealed class BuyChestsTaskDefinition : RelativeTaskDefinition
{
    public BuyChestsTaskDefinition() { }

    /// <summary>
    /// Leaving out isRelative gives a quest that does not count from its showing; pass true to ask
    /// for that.
    /// </summary>
    public BuyChestsTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(BuyChestsTask);
}

[DataContract, JsonSerialize("9abeaa06-11e3-4234-93af-2d8649cf4601")]
public sealed class EarnedPerBuildingTaskDefinition : RelativeTaskDefinition
{
    public EarnedPerBuildingTaskDefinition() { }

    /// <summary>
    /// Mind the order of target and building: an int converts silently to BigInteger, so (type, 3,
    /// 500) compiles and means target 3 on building 500.
    /// </summary>
    public EarnedPerBuildingTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, int buildingNumber, bool isRelative = false) =>
        (QuestTypeId, TargetValue, BuildingNumber, IsRelative) = (questTypeId, targetValue, buildingNumber, isRelative);

    [DataMember] public int BuildingNumber { get; private set; }

    public override Type Controller => typeof(EarnedPerBuildingTask);
}

/// <summary>
/// Has no relative option, while the per-building earnings kind above has one.
/// </summary>
[DataContract, JsonSerialize("c1345a2b-8284-4f26-a7a7-23783ca89da5")]
public sealed class EarnedSoftTaskDefinition : TargetTaskDefinition
{
    public EarnedSoftTaskDefinition() { }

    public EarnedSoftTaskDefinition(DbEntityId questTypeId, BigInteger targetValue) => (QuestTypeId, TargetValue) = (questTypeId, targetValue);

    public override Type Controller => typeof(EarnedSoftTask);
}

/// <summary>
/// Relative counting is a choice here, as it is for SpentUpgradeTaskDefinition, its counterpart for
/// spending.
/// </summary>
[DataContract, JsonSerialize("fbb0d2d5-5566-4e94-a5cc-5e4be9c4ad09")]
public sealed class EarnedUpgradeTaskDefinition : RelativeTaskDefinition
{
    public EarnedUpgradeTaskDefinition() { }

    public EarnedUpgradeTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(EarnedUpgradeTask);
}

/// <summary>
/// Plain target only; UpgradeAllManagersTaskDefinition is the manager kind that can also count
/// relatively.
/// </summary>
[DataContract, JsonSerialize("b6f5e60c-461e-4773-8738-4e9f78af4cb6")]
public sealed class ElevateAllManagersTaskDefinition : TargetTaskDefinition
{
    public ElevateAllManagersTaskDefinition() { }

    public ElevateAllManagersTaskDefinition(DbEntityId questTypeId, BigInteger targetValue) => (QuestTypeId, TargetValue) = (questTypeId, targetValue);

    public override Type Controller => typeof(ElevateAllManagersTask);
}

[DataContract, JsonSerialize("c8481c1e-9ef5-4d47-8578-9ba777543298")]
public sealed class SpentUpgradeTaskDefinition : RelativeTaskDefinition
{
    public SpentUpgradeTaskDefinition() { }

    public SpentUpgradeTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(SpentUpgradeTask);
}

/// <summary>
/// The base offers no IsRelative, so adding relative counting would mean changing the base class
/// and the constructor together.
/// </summary>
[DataContract, JsonSerialize("4bef64e9-cb24-422b-af9b-59fdb6dc1680")]
public sealed class UpgradeAllBuildingsTaskDefinition : TargetTaskDefinition
{
    public UpgradeAllBuildingsTaskDefinition() { }

    public UpgradeAllBuildingsTaskDefinition(DbEntityId questTypeId, BigInteger targetValue) => (QuestTypeId, TargetValue) = (questTypeId, targetValue);

    public override Type Controller => typeof(UpgradeAllBuildingsTask);
}

/// <summary>
/// Derives from the relative base, unlike UpgradeAllBuildingsTaskDefinition, so the two are not
/// interchangeable despite their like names.
/// </summary>
[DataContract, JsonSerialize("2fc0c34b-e519-4658-b77f-04fc44ddd642")]
public sealed class UpgradeAllManagersTaskDefinition : RelativeTaskDefinition
{
    public UpgradeAllManagersTaskDefinition() { }

    public UpgradeAllManagersTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(UpgradeAllManagersTask);
}

[DataContract, JsonSerialize("9adee670-b6e5-481d-85b8-355539c555ae")]
public sealed class UpgradeBuildingTaskDefinition : TargetTaskDefinition
{
    public UpgradeBuildingTaskDefinition() { }

    /// <summary>
    /// The target comes before the building number, as in EarnedPerBuildingTaskDefinition, but
    /// there is no trailing relative flag.
    /// </summary>
    public UpgradeBuildingTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, int buildingNumber) =>
        (QuestTypeId, TargetValue, BuildingNumber) = (questTypeId, targetValue, buildingNumber);

    [DataMember] public int BuildingNumber { get; private set; }

    public override Type Controller => typeof(UpgradeBuildingTask);
}

[DataContract, JsonSerialize("b41fb7ff-4682-4d61-a7b2-6429376a4381")]
public sealed class UpgradeManagerTaskDefinition : TargetTaskDefinition
{
    public UpgradeManagerTaskDefinition() { }

    /// <summary>
    /// The quest type and the manager are both DbEntityId, so the compiler does not notice when the
    /// two are swapped.
    /// </summary>
    public UpgradeManagerTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, DbEntityId managerId) =>
        (QuestTypeId, TargetValue, ManagerId) = (questTypeId, targetValue, managerId);

    /// <summary>
    /// An id alone, with no resolved manager beside it as QuestType has, so a reader has to look
    /// the manager up.
    /// </summary>
    [DataMember] public DbEntityId ManagerId { get; private set; }

    public override Type Controller => typeof(UpgradeManagerTask);
}

/// <summary>
/// The target and the relative flag are all this kind needs; it names no building or manager.
/// </summary>
[DataContract, JsonSerialize("71ffc1ff-622e-4d87-ae79-66b0a16903c4")]
public sealed class WatchAdsTaskDefinition : RelativeTaskDefinition
{
    public WatchAdsTaskDefinition() { }

    public WatchAdsTaskDefinition(DbEntityId questTypeId, BigInteger targetValue, bool isRelative = false) =>
        (QuestTypeId, TargetValue, IsRelative) = (questTypeId, targetValue, isRelative);

    public override Type Controller => typeof(WatchAdsTask);
}
