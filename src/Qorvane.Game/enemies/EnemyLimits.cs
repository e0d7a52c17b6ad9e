namespace Qorvane.Game;

/// <summary>The stretch of floor a charging enemy keeps to.</summary>
public static class EnemyLimits
{
    /// <summary>True when both limits are 0 (none), or when there is still room ahead in the facing direction.</summary>
    public static bool Within(float x, float facing, float left, float right, float margin)
    {
        if (left == 0f && right == 0f) return true;
        return facing > 0f ? x < right - margin : x > left + margin;
    }
}
