namespace Qorvane.Game;

/// <summary>Makes fresh members for a pool.</summary>
public interface IFactory<T>
{
    T Create();
}
