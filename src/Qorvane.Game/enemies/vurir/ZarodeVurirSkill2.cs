/*
 * Drives the ground blast from the events of the boss's main track while the base class listens.
 * In the rig's timetable the spirits rise first, then the attack event arms the boss's hit box and
 * swaps the spirits for the ground effect, and the end event closes the box. Ending or cancelling
 * the cast clears the particles through CleanUp.
 */
using System.Numerics;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Vurir's ground blast: one heavy hit that throws the hero, with its rising spirits and bursts.</summary>
public sealed class ZarodeVurirSkill2 : VurirSkill
{
    public const string FxStart = "start_fx_skill2", FxEnd = "end_fx_skill2";

    /// <summary>
    /// Percent of the boss's ATK, turned into damage by Ratio.
    /// </summary>
    public float ratioDamage;
    public ParticleSystem? skill2GroundFx, skill2Spiritualt1, skill2Spiritualt2, skill2Bust1, skill2Bust2;

    protected override void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.TrackIndex != 0) return;
        switch (e.Name)
        {
            case EnemyAI.StartAttackEvent:
                if (enemyAttackBox != null)
                {
                    // The box is shared with the melee combo, so damage and force are written
                    // before it is enabled.
                    enemyAttackBox.Damage = Ratio(ratioDamage);
                    var s = Transform.LocalScale;
                    // The sign of the X scale gives the throw its side: a scale of (-1, 1) yields
                    // (-1.5, 1.5).
                    enemyAttackBox.ImpactForce = new Vector2(s.X * 1.5f, s.Y * 1.5f);
                    enemyAttackBox.Enabled = true;
                }
                Play(skill2GroundFx);
                StopAndClear(skill2Spiritualt1);
                StopAndClear(skill2Spiritualt2);
                break;
            case FxStart:
                Play(skill2Spiritualt1);
                Play(skill2Spiritualt2);
                Play(skill2Bust1);
                break;
            case FxEnd:
                Play(skill2Bust2);
                break;
            case EnemyAI.EndAttackEvent:
                // Only stopped here; clearing waits for CleanUp.
                if (skill2GroundFx != null) skill2GroundFx.Stop();
                if (enemyAttackBox != null) enemyAttackBox.Enabled = false;
                break;
        }
    }

    protected override void CleanUp()
    {
        StopAndClear(skill2GroundFx);
        StopAndClear(skill2Spiritualt1);
        StopAndClear(skill2Spiritualt2);
        StopAndClear(skill2Bust1);
        StopAndClear(skill2Bust2);
    }

    private static void Play(ParticleSystem? p)
    {
        if (p != null) p.Play();
    }

    private static void StopAndClear(ParticleSystem? p)
    {
        if (p != null) p.StopAndClear();
    }
}
