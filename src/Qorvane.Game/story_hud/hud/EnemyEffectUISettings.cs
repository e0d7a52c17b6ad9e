using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored look of the effect icon row over regular enemies, in world units.</summary>
public sealed class EnemyEffectUISettings : DataAsset
{
    /// <summary>Height of the row's centre above the top of the enemy's body.</summary>
    public float heightAboveBody = 0.6f;
    public float iconSize = 0.42f;
    /// <summary>From one icon's centre to the next.</summary>
    public float iconStep = 0.5f;
    public float timerFontSize = 0.22f;
    /// <summary>Timer size for "∞", whose glyph reads small beside digits.</summary>
    public float endlessFontSize = 0.3f;
    /// <summary>Particles the enemy gives off while the kunoichi's poison runs.</summary>
    public ParticleEffectData? poisonEffect;

    public override void OnLoaded()
    {
        if (iconSize <= 0f) throw new ContentException(name, nameof(iconSize), "must be above 0");
        if (iconStep < iconSize) throw new ContentException(name, nameof(iconStep), "icons would overlap: must be at least iconSize");
        if (timerFontSize <= 0f) throw new ContentException(name, nameof(timerFontSize), "must be above 0");
        if (endlessFontSize <= 0f) throw new ContentException(name, nameof(endlessFontSize), "must be above 0");
    }
}
