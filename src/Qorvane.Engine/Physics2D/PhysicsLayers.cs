namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Layer names and the collision matrix of a physics world. Two colliders meet (contacts, triggers)
/// only when their objects' layers collide here; queries ignore the matrix and take a mask instead.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>A mask of every layer.</summary>
    public const int Everything = -1;

    private readonly string?[] names = new string?[Count];
    private readonly int[] masks = new int[Count];

    internal PhysicsLayers()
    {
        Array.Fill(masks, Everything);
        names[0] = "Default";
    }

    /// <summary>Raised when the matrix changes so the world can re-filter its colliders.</summary>
    internal event Action? Changed;

    /// <summary>The layers a collider on <paramref name="layer"/> meets, as a mask.</summary>
    public int CollisionMaskOf(int layer) => masks[Check(layer)];

    public bool GetCollision(int a, int b) => (masks[Check(a)] & (1 << Check(b))) != 0;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> meet or pass through each other (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (GetCollision(a, b) == collide) return;
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        Changed?.Invoke();
    }

    /// <summary>The layer's name, or null when it has none.</summary>
    public string? NameOf(int layer) => names[Check(layer)];

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) Core.Log.Warning($"Physics: no layer is named '{n}'.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Replaces names and matrix with an authored table.</summary>
    public void Apply(PhysicsLayersConfig config)
    {
        Array.Clear(names);
        names[0] = "Default";
        Array.Fill(masks, Everything);
        foreach (var l in config.layers) names[l.index] = l.name;
        foreach (var pair in config.ignoredPairs)
        {
            int a = NameToLayer(pair[0]), b = NameToLayer(pair[1]);
            if (a < 0 || b < 0) continue;
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        Changed?.Invoke();
    }

    private static int Check(int layer) =>
        (uint)layer < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
