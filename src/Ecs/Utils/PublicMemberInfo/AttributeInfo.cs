namespace QEcs.Utils.PublicMemberInfo;

/// <summary>A custom attribute of a member, with the attribute type's public members.</summary>
public class AttributeInfo
{
    public readonly object attribute;
    public readonly List<PublicMemberInfo> memberInfos;

    public AttributeInfo(object attribute, List<PublicMemberInfo> memberInfos)
    {
        this.attribute = attribute;
        this.memberInfos = memberInfos;
    }
}
