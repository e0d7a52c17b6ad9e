using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's movement and combat particles, one effect asset per field of the view: jump and land
/// dust, wall-slide sparks, run dust to either side, the hit spark, the revive glow, and per combo
/// step the slash and, on the ground, its impact.
/// </summary>
public sealed class HeroParticleSet : DataAsset
{
    public ParticleEffectData? jump, slide, runLeft, runRight, takeDamage, revive;
    /// <summary>The combo animations, in step order, and each step's slash and impact.</summary>
    public List<string> slashAnimations = new();
    public List<ParticleEffectData?> slashes = new(), slashImpacts = new();

    private Prefab? jumpTemplate;

    /// <summary>Fills the particle fields of <paramref name="view"/> with emitters under its object.</summary>
    public void ApplyTo(PlayerAnimation view)
    {
        var t = view.Transform;
        view.slideFX = Make(slide, "SlideFX", t);
        view.moveFXLeft = Make(runLeft, "MoveFXLeft", t);
        view.moveFXRight = Make(runRight, "MoveFXRight", t);
        view.takeDamageFX = Make(takeDamage, "TakeDamageFX", t);
        view.reviveFX = Make(revive, "ReviveFX", t);
        view.jumpFX = JumpTemplate();
        view.startAttackAnimationNameList.Clear();
        view.startAttackAnimationNameList.AddRange(slashAnimations);
        view.startSlashFXList.Clear();
        view.startSlashImpactFXList.Clear();
        for (int i = 0; i < slashAnimations.Count; i++)
        {
            view.startSlashFXList.Add(Make(i < slashes.Count ? slashes[i] : null, "SlashFX" + (i + 1), t));
            view.startSlashImpactFXList.Add(Make(i < slashImpacts.Count ? slashImpacts[i] : null, "SlashImpactFX" + (i + 1), t));
        }
    }

    private static ParticleSystem? Make(ParticleEffectData? data, string name, Transform parent) =>
        data is null ? null : data.Create(name, parent, Vector3.Zero);

    /// <summary>Jump dust stays where the jump began, so each jump spawns its own and it goes when spent.</summary>
    private Prefab? JumpTemplate()
    {
        if (jump is null) return null;
        var effect = jump;
        return jumpTemplate ??= new Prefab(name + " jump dust", () =>
        {
            var ps = effect.Create("JumpFX", null, Vector3.Zero);
            ps.Stopped += static p => EngineObject.Destroy(p.Owner);
            ps.PlayOnEnable = true;
            return ps.Owner;
        });
    }
}
