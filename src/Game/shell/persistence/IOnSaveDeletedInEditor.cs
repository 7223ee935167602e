/*
 * Lets an implementer be told through SaveDeleted, without arguments or result.
 */
namespace GameLib.Client.Persistence;

public interface IOnSaveDeletedInEditor
{
    void SaveDeleted();
}
