namespace Qorvane.Game;

/// <summary>The boss stage's warning, boss camera, arena walls and where the boss stands between them.</summary>
public sealed class StageBossArenaPlacement
{
    public float bossX;
    public float warningX;
    public float warningWidth;
    public bool disactiveCameraBoss;
    public float delayDeactiveCameraBoss;
    public float cameraBossSize;
    public float leftBlockX;
    public float rightBlockX;
    public float blockWidth;
    public float moveHeight;
    public float time;
    public bool shakeCamera;
    public float shakeFrequency;
    public float shakeForce;
}
