/*
 * Ties PowerBreakDebuffData to PowerBreakDebuff through the generic factory base, adding no logic
 * here.
 */
namespace Qorvane.Game;

public sealed class PowerBreakDebuffFactory : EffectFactory<PowerBreakDebuffData, PowerBreakDebuff>;
