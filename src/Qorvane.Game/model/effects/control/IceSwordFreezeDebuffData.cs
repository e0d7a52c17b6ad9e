/*
 * Adds nothing to LevelledEffectData; IceSwordFreezeDebuff reads ActiveChance and Duration through
 * it.
 */
namespace Qorvane.Game;

public sealed class IceSwordFreezeDebuffData : LevelledEffectData;
