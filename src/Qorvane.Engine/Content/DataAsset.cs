namespace Qorvane.Engine.Content;

/// <summary>
/// Authored data: one JSON file under content/data, loaded once at start and kept for the run. The
/// game reads assets and never writes them. Another asset is referenced by its name.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name, unique across all content; references use it.</summary>
    public string name = "";

    /// <summary>Called once after every asset is loaded and every reference is resolved.</summary>
    public virtual void OnLoaded() { }

    public override string ToString() => $"{GetType().Name} '{name}'";
}
