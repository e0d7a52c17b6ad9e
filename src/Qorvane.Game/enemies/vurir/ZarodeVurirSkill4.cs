/*
 * Sends one wave from the boss for each effect event on the main track. The event handler turns
 * the boss, advances the wave index and calls CreateEffect, which uses that index for both damage
 * and kind of wave. The phase is read once in StartSkill, so a cast keeps its wave speed to the
 * end.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Vurir's energy waves: each "skill_4_effect" sends one wave along the ground; from the third on they are the large kind.</summary>
public sealed class ZarodeVurirSkill4 : VurirSkill
{
    public const string EffectEvent = "skill_4_effect";

    /// <summary>Percent of ATK per wave; the last entry holds for later waves.</summary>
    public float[] ratioDamages = Array.Empty<float>();
    /// <summary>The waves' speed factor, per phase.</summary>
    public float[] speedEffects = Array.Empty<float>();
    /// <summary>0 the normal wave, 1 the large one.</summary>
    public Prefab?[] skill4Effects = Array.Empty<Prefab?>();
    public ParticleSystem? skill4Bust;
    public EnemyBossVurir? enemyBoss;
    /// <summary>
    /// Index of the latest wave in this cast; -1 means none yet.
    /// </summary>
    public int indexAttack = -1;
    public int indexPhase;

    public override void StartSkill()
    {
        base.StartSkill();
        indexAttack = -1;
        indexPhase = enemyBoss == null ? 0 : enemyBoss.indexPhase;
    }

    protected override void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.TrackIndex != 0 || e.Name != EffectEvent) return;
        // Turning comes before the spawn, because CreateEffect takes the wave's side from the
        // boss's X scale.
        if (enemyBoss != null) enemyBoss.FaceToTarget();
        // Stops at the last ratio: three entries give 0, 1, 2, 2. An empty array gives -1, and
        // CreateEffect then spawns nothing.
        indexAttack = Math.Min(indexAttack + 1, ratioDamages.Length - 1);
        CreateEffect();
    }

    public void CreateEffect()
    {
        if (indexAttack < 0) return;
        var s = Transform.LocalScale.X;
        var p = Transform.Position;
        // The signed scale puts the wave in front: at X 10 with scale -1 a normal wave starts at
        // 9.25, a large one at 8.75.
        var x = p.X + 0.75f * s;
        var large = indexAttack > 1;
        if (large)
        {
            if (skill4Bust != null) skill4Bust.Play();
            x += 0.5f * s;
        }
        var template = skill4Effects.Length > (large ? 1 : 0) ? skill4Effects[large ? 1 : 0] : null;
        if (template == null) return;
        var o = template.Instantiate(new Vector3(x, p.Y, p.Z), Quaternion.Identity);
        var scale = o.Transform.LocalScale;
        // Multiplying keeps the prefab's own size while mirroring it with the boss.
        o.Transform.LocalScale = new Vector3(scale.X * s, scale.Y, scale.Z);
        var wave = o.GetComponent<Skill4Effect>();
        if (wave == null) return;
        // A phase beyond the table leaves the prefab's speed unchanged.
        var factor = indexPhase < speedEffects.Length ? speedEffects[indexPhase] : 1f;
        wave.moveSpeed *= factor;
        wave.damage = Ratio(ratioDamages[indexAttack]);
        // Each wave gets its own list, though the factories in it are shared.
        if (enemyEffectFactoryList.Count > 0) wave.skillEffect = new List<EffectFactory>(enemyEffectFactoryList);
    }

    protected override void CleanUp()
    {
        if (skill4Bust != null) skill4Bust.StopAndClear();
        indexAttack = -1;
    }
}
