namespace Qorvane.Game;

/// <summary>Counted amounts (gold, stacks, prices, counters) stop at the largest int instead of wrapping negative.</summary>
public static class Amounts
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    /// <summary>One more, held at the maximum.</summary>
    public static int Increment(int a) => a == int.MaxValue ? a : a + 1;

    /// <summary>A float amount as an int, held inside the int range (NaN is 0).</summary>
    public static int FromFloat(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp((double)value, int.MinValue, int.MaxValue);
}
