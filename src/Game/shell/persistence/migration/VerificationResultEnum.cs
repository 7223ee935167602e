/*
 * Names the outcomes of checking a step: 1 to 5 concern its signature, 6 and 7 its number within
 * the set.
 */
namespace GameLib.Client.Persistence.Migration;

public enum VerificationResultEnum
{
    Ok = 0,
    FirstArgumentMustBeAssignableToJsonValue = 1,
    ParameterCountDoesntMatch = 2,
    FirstArgumentMustBeAssignableToReturnTypeOfPreviousMigrationMethod = 3,
    SecondArgumentMustBeAssignableToJsonSerializer = 4,
    ReturnTypeMustBeAssignableToJsonValue = 5,
    DoesntStartWithOne = 6,
    IsNotConsecutive = 7,
}
