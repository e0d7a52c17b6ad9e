/*
 * Ties ConfuseDebuffData to ConfuseDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class ConfuseDebuffFactory : EffectFactory<ConfuseDebuffData, ConfuseDebuff>;
