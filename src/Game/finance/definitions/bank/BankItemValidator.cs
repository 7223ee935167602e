using GameLib.Client.Configs;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The import check of bank item lines: every line is accepted.</summary>
public sealed class BankItemValidator : IImportValidator
{
    public bool ValidateValue(IReadOnlyList<object?> values, Action<string> reporter) => true;
}
