/*
 * Ties SickDebuffData to SickDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class SickDebuffFactory : EffectFactory<SickDebuffData, SickDebuff>;
