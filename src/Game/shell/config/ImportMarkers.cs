namespace GameLib.Client.Configs;

// Read by the offline tool that turns tables of named columns into definition rows; the game never reads them.

/// <summary>The constructor through which the import tool creates rows.</summary>
[AttributeUsage(AttributeTargets.Constructor)]
public sealed class DataImportConstructorAttribute : Attribute;

/// <summary>The column that feeds a constructor parameter.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ColumnNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>The validator that checks the imported values of a row.</summary>
[AttributeUsage(AttributeTargets.Constructor)]
public sealed class ImportValidatorAttribute(Type validatorType) : Attribute
{
    public Type ValidatorType { get; } = validatorType;
}

/// <summary>Marks the classes that validate imported rows.</summary>
public interface IImportValidator;

/// <summary>Asks an inspector to offer the ids of a row type for the marked member.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DbEntityDropdownListAttribute(Type rowType) : Attribute
{
    public string ValuesGetter { get; } = "@EditorAPI.GetIds<" + rowType.FullName + ">";
}
