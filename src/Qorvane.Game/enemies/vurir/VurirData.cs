using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The authored Vurir: its enemy template, phases, heal thresholds, pauses, the five skills' timing
/// and tuning (damage as percent of ATK), its swords, waves and puppets, and its two boxes.
/// </summary>
public sealed class VurirData : DataAsset
{
    public EnemyTemplate? template;
    public float[] activePhases = Array.Empty<float>();
    public float[] healHPBoss = Array.Empty<float>();
    public float[] delayCfAttack = Array.Empty<float>();
    public float delayCfAppear = 1f;
    public List<VurirSkillEntry> skills = new();
    /// <summary>Offset (x, y) and size of the box in which the boss stands still during a pause.</summary>
    public Rect idleBox;
    /// <summary>Offset and size of the box from which it dashes in for its combo.</summary>
    public Rect dashBox;
    public float[] comboRatioDamages = Array.Empty<float>();
    public float blastRatioDamage;
    public float swordRatioDamage;
    public float[] speedSwords = Array.Empty<float>();
    public int amoutSwordCf;
    public float[] waveRatioDamages = Array.Empty<float>();
    public float[] speedEffects = Array.Empty<float>();
    public float waveSpeed = 1f;
    public float waveScaleSpeed = 1f;
    public float healHp;
    public int[] amountPupetCf = Array.Empty<int>();
    public float puppetHp = 100f;
    public string tag = "Boss";

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; Vurir cannot be built");
        if (skills.Count != 5) Log.Error($"{this}: skills holds {skills.Count} entries; Vurir fights with 5");
        var phases = activePhases.Length;
        if (delayCfAttack.Length < phases || speedSwords.Length < phases || speedEffects.Length < phases)
            Log.Error($"{this}: delayCfAttack, speedSwords and speedEffects need an entry for each of the {phases} phases");
        foreach (var s in skills)
            if (s.cooldownPhases.Length < phases || s.animationPhases.Length < phases)
                Log.Error($"{this}: every skill needs a cooldown and an animation for each of the {phases} phases");
        if (amountPupetCf.Length < healHPBoss.Length) Log.Error($"{this}: amountPupetCf needs a count for each heal threshold");
        if (comboRatioDamages.Length != 3) Log.Error($"{this}: comboRatioDamages needs the 3 strikes of the combo");
        if (waveRatioDamages.Length == 0) Log.Error($"{this}: waveRatioDamages needs at least one wave");
    }
}
