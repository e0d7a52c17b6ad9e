/*
 * Ties CurseDebuffData to CurseDebuff through the generic factory base, adding no logic here.
 */
namespace Qorvane.Game;

public sealed class CurseDebuffFactory : EffectFactory<CurseDebuffData, CurseDebuff>;
