/*
 * Builds the error Group.GetSingleEntity throws for several members, listing them in the hint.
 */
namespace QEcs.Group;

public class GroupSingleEntityException : EcsException
{
    public GroupSingleEntityException(IGroup group)
        : base("Cannot get the single entity from " + group + "!\nGroup contains " + group.count + " entities:",
            string.Join("\n", (object[])group.ToArray()))
    {
    }
}
