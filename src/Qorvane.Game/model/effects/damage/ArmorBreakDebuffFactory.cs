/*
 * Ties ArmorBreakDebuffData to ArmorBreakDebuff through the generic factory base, adding no logic
 * here.
 */
namespace Qorvane.Game;

public sealed class ArmorBreakDebuffFactory : EffectFactory<ArmorBreakDebuffData, ArmorBreakDebuff>;
