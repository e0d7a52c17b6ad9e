namespace Qorvane.Game;

/// <summary>An animation a character plays, looping on its own track, while a status effect lasts.</summary>
public struct EffectAnimation
{
    public EffectFactory? effectFactory;
    public string animationName;
    public int animationTrack;
}
