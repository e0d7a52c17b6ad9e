using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Holds the objects of the battle-axe boss's end scene together in the stage; nothing reads it.</summary>
public sealed class BattleAxeCutScene : Component
{
    public SceneObject?[] sceneObjects = [];
}
