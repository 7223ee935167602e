namespace GameLib.Client.Assets;

/// <summary>An asset that holds one model.</summary>
public interface IBaseHolder<out T>
{
    T Item { get; }
}
