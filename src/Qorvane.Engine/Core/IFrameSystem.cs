namespace Qorvane.Engine.Core;

/// <summary>An engine facility stepped by the runtime in one or more frame phases.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
