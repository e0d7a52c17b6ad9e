/*
 * Answers the controller's request, made before the hero is destroyed, with the health to revive
 * with, and counts each revive granted. Subscribe and Unsubscribe both reset the count, so the
 * limit applies per subscription.
 */
namespace Qorvane.Game;

/// <summary>Brings the hero back with part of its health instead of dying, a limited number of times per stage.</summary>
public sealed class ReviveOnDeadModifier : StandalonePassiveEffect
{
    public float percentHealthAfterRevive;
    public int reviveLimit;
    public PlayerController3D? playerController3D;
    public int reviveCount;
    private readonly Func<float> onRequestRevive;

    public ReviveOnDeadModifier() => onRequestRevive = RequestRevive;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        reviveCount = 0;
        playerController3D = characterInfo.GetComponent<PlayerController3D>();
        if (playerController3D != null) playerController3D.RequestReviveBeforeDestroyed += onRequestRevive;
    }

    private float RequestRevive()
    {
        // With a reviveLimit of 2, the first two requests return percentHealthAfterRevive and the
        // third returns 0; a limit of 0 grants none.
        if (reviveCount >= reviveLimit) return 0f;
        reviveCount++;
        return percentHealthAfterRevive;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (playerController3D != null) playerController3D.RequestReviveBeforeDestroyed -= onRequestRevive;
        playerController3D = null;
        reviveCount = 0;
    }

    public override string GetDescription() => modifierDescription;
}
