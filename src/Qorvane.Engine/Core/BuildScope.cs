namespace Qorvane.Engine.Core;

/// <summary>While open, new objects wait; on close they wake in hierarchy order.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly EngineRuntime runtime;

    internal BuildScope(EngineRuntime runtime) => this.runtime = runtime;

    public void Dispose() => runtime.EndBuild();
}
