namespace GameLib.Engine.Installers;

/// <summary>Makes a <typeparamref name="TValue"/> from a <typeparamref name="TParam"/>; bound as a single instance.</summary>
public interface IFactory<in TParam, out TValue>
{
    TValue Create(TParam param);
}
