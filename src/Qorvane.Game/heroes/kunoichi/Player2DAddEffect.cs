/*
 * Listens to the character's effect events from start to destruction, and plays or stops the
 * particle system when the effect is one of the two poison types.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>Shows a poison mist on the 2D hero while a poison is on her; other effects do nothing here.</summary>
public sealed class Player2DAddEffect : Component
{
    public CharacterInfo? characterInfo;
    public ParticleSystem? poisonFx;

    private readonly Action<Effect> added, removed;

    public Player2DAddEffect()
    {
        added = OnAdd;
        removed = OnRemove;
    }

    protected override void OnStart()
    {
        // The character must be assigned before this runs and stay the same until destruction,
        // since the handlers are removed from whichever one the field holds then.
        if (characterInfo == null) return;
        characterInfo.OnAddEffect += added;
        characterInfo.OnRemoveEffect += removed;
    }

    protected override void OnDestroy()
    {
        if (characterInfo == null) return;
        characterInfo.OnAddEffect -= added;
        characterInfo.OnRemoveEffect -= removed;
    }

    /// <summary>
    /// A null effect matches neither type and gives false.
    /// </summary>
    private static bool IsPoison(Effect? effect) => effect is PoisonDebuff or PoisonKunoichiDebuff;

    private void OnAdd(Effect effect)
    {
        if (IsPoison(effect) && poisonFx != null) poisonFx.Play();
    }

    private void OnRemove(Effect effect)
    {
        if (IsPoison(effect) && poisonFx != null) poisonFx.Stop();
    }
}
