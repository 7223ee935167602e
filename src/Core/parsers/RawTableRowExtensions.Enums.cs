namespace GameLib.Core.Parsers;

public static partial class RawTableRowExtensions
{
    // filled in with the enum helpers
    public static object GetEnum(this IRawTableRow row, string columnName, Type enumType, object? defaultVal) =>
        throw new NotImplementedException();
}
