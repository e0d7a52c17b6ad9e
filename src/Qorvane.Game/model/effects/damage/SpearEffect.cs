using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Spear hits on the hero stack up to six; the spear trap adds 10 % damage per stack. The countdown
/// runs from the first stack and every hit sets it back to 2 s, so the stacks fade 2 s after the
/// last hit.
/// </summary>
public sealed class SpearEffect : Effect<SpearEffectData>
{
    private const float StackSeconds = 2f;

    public int spearCount;

    private static readonly Wait Second = Wait.Seconds(1f);

    public override bool IsDebuff() => true;

    public override string GetIcon() => "";
    public override string GetName() => "";
    public override string GetInDepthDescription() => "";
    public override Prefab? GetFXTemplate() => null;

    /// <summary>What the spear trap multiplies its hit by: six stacks at 10 % add 60 %.</summary>
    public float DamageFactor => 1f + data.damageIncreasePerStack * spearCount;

    public override bool ApplyEffect()
    {
        bool found = false;
        foreach (var effect in target.effectList)
        {
            if (effect is not SpearEffect spear) continue;
            spear.ResetEffectRemainingTime(StackSeconds);
            spear.spearCount = Math.Min(spear.spearCount + 1, data.maxSpearCount);
            spear.StartFade();
            found = true;
        }
        if (found) return false;
        spearCount = Math.Min(spearCount + 1, data.maxSpearCount);
        target.AddEffect(this);
        remainingTime = StackSeconds;
        StartFade();
        return true;
    }

    // Counted from the latest hit, so the last stack fades exactly 2 s after it.
    private void StartFade()
    {
        StopEffectRoutine();
        effectCoroutine = target.StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        while (true)
        {
            yield return Second;
            remainingTime = MathF.Round(remainingTime - 1f, MidpointRounding.ToEven);
            if (remainingTime <= 0f) break;
        }
        effectCoroutine = null;
        RemoveEffectFromCharacter();
    }

    public override void RemoveEffectFromCharacter()
    {
        StopEffectRoutine();
        spearCount = 0;
        target.RemoveEffect(this);
    }
}
