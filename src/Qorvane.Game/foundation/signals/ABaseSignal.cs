namespace Qorvane.Game;

/// <summary>What every signal template shares: the name-based hash, worked out on first read.</summary>
public abstract class ABaseSignal : ISignal
{
    private string hash = "";

    /// <summary>
    /// The class's full name. The game's own signal classes count as having no namespace, so theirs is
    /// the bare class name ("OnGamePaused"), which is what look-ups by name pass.
    /// </summary>
    public string Hash
    {
        get
        {
            if (hash.Length == 0)
            {
                var type = GetType();
                hash = type.Namespace == typeof(ABaseSignal).Namespace ? type.Name : type.FullName ?? type.Name;
            }
            return hash;
        }
    }
}
