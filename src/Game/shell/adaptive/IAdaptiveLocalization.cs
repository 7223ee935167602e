using GameLib.DbFramework.Types;

namespace GameLib.Client.Adaptive;

/// <summary>A label that shows the term of a logical item.</summary>
public interface IAdaptiveLocalization
{
    DbEntityId Id { get; set; }

    void SetTerm(string term);

    void SetText(string localizedText);
}
