using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Switches scene objects on and off at the hit that kills the watched character.</summary>
public class HandleObjectWhenDie : Component
{
    public SceneObject?[] activeObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] unactiveObjects = Array.Empty<SceneObject?>();
    public CharacterInfo? characterInfo;

    private readonly Action<float, bool> onTakeDamage;

    public HandleObjectWhenDie() => onTakeDamage = HandleTakeDamage;

    // It lives and dies with the stage, as the character does: no unsubscribing.
    protected override void OnStart()
    {
        if (characterInfo != null) characterInfo.OnTakeDamage += onTakeDamage;
    }

    private void HandleTakeDamage(float damage, bool isInstantKill)
    {
        if (characterInfo == null || characterInfo.currentHP > 0f) return;
        foreach (var o in activeObjects)
            if (o != null) o.SetActive(true);
        foreach (var o in unactiveObjects)
            if (o != null) o.SetActive(false);
    }
}
