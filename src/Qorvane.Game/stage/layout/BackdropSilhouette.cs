namespace Qorvane.Game;

/// <summary>What one backdrop layer draws along the horizon.</summary>
public enum BackdropSilhouette
{
    Range,
    Hills,
    Trees,
    Roofs,
    Lanterns,
    Towers,
    Stalls,
}
