using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Refills the stage's shuriken button; outside a stage with one it does nothing.</summary>
public sealed class ShurikenItemEffect : ItemEffect
{
    public int addShuriken;
    public Prefab? healVFX;
    public Vector2 spawnOffset;

    public override void Execute(CharacterInfo targetCharacter)
    {
        var button = DisableStackableSkillButton.Instance;
        if (button != null) button.AddShurikenAmount(addShuriken);
    }
}
