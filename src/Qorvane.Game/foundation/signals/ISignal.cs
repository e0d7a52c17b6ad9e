namespace Qorvane.Game;

/// <summary>A typed message kind on a signal hub: one empty class per kind, one instance per hub.</summary>
public interface ISignal
{
    /// <summary>The signal class's full type name; lets a handler be attached by name.</summary>
    string Hash { get; }
}
