/*
 * Wraps the wave of CreateEnemies in portal effects. SpawnEnemy starts PlaySpawnFX, which plays
 * the opening effects, hands over to ActiveEnemy, then swaps them for the closing ones.
 * StageFlowBuilder fills portalFXList with one pair per spawn point while the stage is built.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>A wave that comes through portals: they open a second before it and close a second after it, then the spawner goes.</summary>
public sealed class CreateEnemiesWithFX : CreateEnemies
{
    public sealed class PortalParticleSystem
    {
        public ParticleSystem? openPortalFX;
        public ParticleSystem? closePortalFX;
    }

    public List<PortalParticleSystem> portalFXList = new();

    public CreateEnemiesWithFX() => enemyDelay = 1f;

    public override void SpawnEnemy() => StartRoutine(PlaySpawnFX());

    private IEnumerator PlaySpawnFX()
    {
        foreach (var portal in portalFXList)
            if (portal.openPortalFX != null) portal.openPortalFX.Play();
        yield return Wait.Seconds(1f);
        yield return ActiveEnemy();
        yield return Wait.Seconds(1f);
        foreach (var portal in portalFXList)
        {
            if (portal.closePortalFX != null) portal.closePortalFX.Play();
            if (portal.openPortalFX != null) portal.openPortalFX.StopAndClear();
        }
        // The spawner stays on for the first closing effect's duration, because StageFlowBuilder
        // hangs the effects below it; an empty list waits zero seconds.
        var first = portalFXList.Count > 0 ? portalFXList[0].closePortalFX : null;
        yield return Wait.Seconds(first != null ? first.Duration : 0f);
        Owner.SetActive(false);
    }
}
