using GameLib.Client.Configs;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The import check of chest lines: every line is accepted.</summary>
public sealed class ChestDefinitionValidator : IImportValidator
{
    public bool ValidateValue(IReadOnlyList<object?> values, Action<string> reporter) => true;
}
