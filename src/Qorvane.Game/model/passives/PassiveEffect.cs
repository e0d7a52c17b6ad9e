using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// A passive ability carried by equipment, equipment sets and skill abilities. For now only what
/// <see cref="CharacterInfo"/> calls when it gathers and drops its passives.
/// </summary>
public abstract class PassiveEffect : DataAsset
{
    public string id = "";

    /// <summary>Counts once per piece that carries it; any other passive counts once per character.</summary>
    public bool isStackable;

    public abstract void Subscribe(CharacterInfo characterInfo);

    public abstract void Unsubscribe(CharacterInfo characterInfo);
}
