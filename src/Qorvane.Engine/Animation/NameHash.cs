namespace Qorvane.Engine.Animation;

/// <summary>
/// The one text-to-integer hash of animation state, parameter and event names. Every user (the
/// state machine, animation-driven audio, game tables) calls this, so keys always agree.
/// </summary>
public static class NameHash
{
    /// <summary>32-bit FNV-1a over the UTF-16 code units; never changes, since saved tables may hold its values.</summary>
    public static int Of(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= (byte)c;
                h *= 16777619;
                h ^= (byte)(c >> 8);
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
