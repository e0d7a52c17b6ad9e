/*
 * Ties BurnDebuffData to BurnDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class BurnDebuffFactory : EffectFactory<BurnDebuffData, BurnDebuff>;
