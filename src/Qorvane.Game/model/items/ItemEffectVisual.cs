using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Where the heal and cleanse visuals appear: on the character, the offset following its facing.</summary>
internal static class ItemEffectVisual
{
    public static void Spawn(Prefab? template, Vector2 spawnOffset, CharacterInfo target)
    {
        if (template is null) return;
        var t = target.Transform;
        var at = t.Position;
        var position = new Vector3(at.X + spawnOffset.X * t.LocalScale.X, at.Y + spawnOffset.Y, at.Z);
        template.Instantiate(position, Quaternion.Identity, t);
    }
}
