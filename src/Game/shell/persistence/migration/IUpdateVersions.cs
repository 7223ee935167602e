/*
 * Lets a migrator read and stamp the class version without knowing how the data stores it.
 */
namespace GameLib.Client.Persistence.Migration;

public interface IUpdateVersions<T>
{
    int GetVersion(T data);

    void SetVersion(T data, int version);
}
