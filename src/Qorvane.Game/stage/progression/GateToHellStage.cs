using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>One Zozo Du Dodo stage: the boss's tuning in it, its rewards, and whether it was cleared since the chapter's last reset.</summary>
public sealed class GateToHellStage
{
    public const string GameModeKey = "game-mode";

    public float hp, atk, def, luck;
    public float critMultiplier = 2f;
    /// <summary>Seconds between the boss's attacks, handed to the boss.</summary>
    public float delayAttack;
    public int totalAttackCapacity;
    /// <summary>The damage of each boss skill, in the boss's skill order.</summary>
    public List<float> bossSkillDamage = new();
    /// <summary>The boss's status effects, shown with the stage's details.</summary>
    public List<EffectFactory> bossEffects = new();
    public bool stageCompleted;
    public List<ItemSlot> clearRewards = new();
    /// <summary>The rewards of the milder modes ("game-mode" below 2) when not empty.</summary>
    public List<ItemSlot> clearRewards2 = new();

    public List<EffectFactory> BossEffects => bossEffects;
    public bool StageCompleted => stageCompleted;

    public List<ItemSlot> ClearRewards => Preferences.GetInt(GameModeKey, 0) < 2 && clearRewards2.Count > 0 ? clearRewards2 : clearRewards;

    public void CompleteStage()
    {
        if (!stageCompleted) stageCompleted = true;
    }
}
