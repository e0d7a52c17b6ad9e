using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A factory as a data asset, so that pools and owners can share it by reference.</summary>
public abstract class FactorySO<T> : DataAsset, IFactory<T>
{
    public abstract T Create();
}
