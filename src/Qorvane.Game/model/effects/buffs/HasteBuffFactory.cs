/*
 * Makes HasteBuff effects from HasteBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class HasteBuffFactory : EffectFactory<HasteBuffData, HasteBuff>;
