namespace Qorvane.Game;

/// <summary>
/// The playing cues by key: entry i of <see cref="emittersKey"/> owns the emitters of entry i of
/// <see cref="emittersList"/>. Emitters that finish on their own leave their entry one by one, so no
/// key ever reaches an emitter that went back to the pool.
/// </summary>
public sealed class SoundEmitterVault
{
    private int nextUniqueKey;
    private readonly List<AudioCueKey> emittersKey = new();
    private readonly List<SoundEmitter[]> emittersList = new();
    // Emitter arrays of entries that left, by length, handed out again by Rent: cues start and end
    // all through a stage, and most hold one emitter.
    private readonly Dictionary<int, Stack<SoundEmitter[]>> spare = new();

    /// <summary>An emitter array of that length for a new entry; the vault takes it back when the entry leaves.</summary>
    public SoundEmitter[] Rent(int length)
    {
        if (spare.TryGetValue(length, out var stack) && stack.Count > 0) return stack.Pop();
        return new SoundEmitter[length];
    }

    private void GiveBack(SoundEmitter[] emitters)
    {
        if (emitters.Length == 0) return;
        Array.Clear(emitters);
        if (!spare.TryGetValue(emitters.Length, out var stack)) spare[emitters.Length] = stack = new Stack<SoundEmitter[]>();
        stack.Push(emitters);
    }

    public int Count => emittersKey.Count;

    /// <summary>Hands out the next key for <paramref name="cue"/> without storing anything.</summary>
    public AudioCueKey GetKey(AudioCueSO cue) => new(nextUniqueKey++, cue);

    public void Add(AudioCueKey key, SoundEmitter[] emitter)
    {
        emittersKey.Add(key);
        emittersList.Add(emitter);
    }

    public AudioCueKey Add(AudioCueSO cue, SoundEmitter[] emitter)
    {
        var key = GetKey(cue);
        Add(key, emitter);
        return key;
    }

    public bool Get(AudioCueKey key, out SoundEmitter[] emitter)
    {
        int index = emittersKey.IndexOf(key);
        emitter = index < 0 ? [] : emittersList[index];
        return index >= 0;
    }

    public bool Remove(AudioCueKey key)
    {
        int index = emittersKey.IndexOf(key);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        GiveBack(emittersList[index]);
        emittersKey.RemoveAt(index);
        emittersList.RemoveAt(index);
    }

    /// <summary>Takes one emitter out of whichever entry holds it; an entry left with none is dropped.</summary>
    public bool RemoveEmitter(SoundEmitter emitter)
    {
        for (int i = 0; i < emittersList.Count; i++)
        {
            var emitters = emittersList[i];
            int at = IndexOf(emitters, emitter);
            if (at < 0) continue;
            if (emitters.Length == 1)
            {
                RemoveAt(i);
            }
            else
            {
                var rest = Rent(emitters.Length - 1);
                Array.Copy(emitters, rest, at);
                Array.Copy(emitters, at + 1, rest, at, rest.Length - at);
                emittersList[i] = rest;
                GiveBack(emitters);
            }
            return true;
        }
        return false;
    }

    // By reference: destroyed engine objects all compare equal to each other.
    private static int IndexOf(SoundEmitter[] emitters, SoundEmitter emitter)
    {
        for (int i = 0; i < emitters.Length; i++)
            if (ReferenceEquals(emitters[i], emitter)) return i;
        return -1;
    }

    public void Clear()
    {
        foreach (var emitters in emittersList) GiveBack(emitters);
        emittersKey.Clear();
        emittersList.Clear();
    }
}
