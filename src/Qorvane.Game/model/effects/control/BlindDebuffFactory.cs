/*
 * Ties BlindDebuffData to BlindDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class BlindDebuffFactory : EffectFactory<BlindDebuffData, BlindDebuff>;
