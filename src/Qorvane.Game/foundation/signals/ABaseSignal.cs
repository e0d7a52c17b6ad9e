namespace Qorvane.Game;

/// <summary>What every signal template shares: the name-based hash, worked out on first read.</summary>
public abstract class ABaseSignal : ISignal
{
    private string _hash = "";

    public string Hash
    {
        get
        {
            if (_hash.Length == 0) _hash = GetType().FullName ?? GetType().Name;
            return _hash;
        }
    }
}
