using System.Numerics;

namespace Qorvane.Game;

/// <summary>Where a status effect's visual goes on a character; the effect is known by the class its factory makes.</summary>
public struct EffectFXSpawnOffset
{
    public EffectFactory? effectFactory;
    public CharacterFXBone characterFXBone;
    public FXFollowMode followMode;
    public Vector3 spawnOffset;
    public Vector3 scale;
}
