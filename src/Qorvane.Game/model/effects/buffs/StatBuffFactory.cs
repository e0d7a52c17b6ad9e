/*
 * Ties StatBuffData to StatBuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class StatBuffFactory : EffectFactory<StatBuffData, StatBuff>;
