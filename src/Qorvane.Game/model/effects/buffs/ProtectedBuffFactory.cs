/*
 * Makes ProtectedBuff effects from ProtectedBuffData, with all behaviour inherited.
 */
namespace Qorvane.Game;

public sealed class ProtectedBuffFactory : EffectFactory<ProtectedBuffData, ProtectedBuff>;
