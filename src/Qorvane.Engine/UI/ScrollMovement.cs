namespace Qorvane.Engine.UI;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum ScrollMovement
{
    /// <summary>No edges.</summary>
    Unrestricted,
    /// <summary>Beyond an edge the content follows less and less, then springs back.</summary>
    Elastic,
    /// <summary>The content never shows space beyond its edges.</summary>
    Clamped,
}
