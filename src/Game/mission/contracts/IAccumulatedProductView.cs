namespace Client.Buildings.Contracts;

/// <summary>A view of the product waiting in a building's store.</summary>
public interface IAccumulatedProductView
{
    /// <param name="value">The amount's short text; empty when the store is empty.</param>
    /// <param name="fillAmount">How full the store is, 0 to 1.</param>
    void SetAccumulatedProduct(string value, float fillAmount);
}
