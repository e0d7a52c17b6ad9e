namespace Qorvane.Game;

/// <summary>Runs its behaviour over each damage record its source raises and hands back the rewritten record.</summary>
public abstract class DamageRecordModifier<T> : CompositePassiveEffect<T> where T : DamageRecordEventArgs
{
    private readonly Func<DamageInfo, T> newArgs;
    // One argument object serves every record; a record raised from inside a behaviour gets its own.
    private readonly T args;
    private bool running;

    /// <summary>The handler subscribed to the record's source.</summary>
    protected readonly Func<DamageInfo, DamageInfo> onRecord;

    protected DamageRecordModifier(Func<DamageInfo, T> newArgs)
    {
        this.newArgs = newArgs;
        args = newArgs(default);
        onRecord = Run;
    }

    protected T EmptyArgs() => newArgs(default);

    private DamageInfo Run(DamageInfo record)
    {
        if (running) return ExecuteBehaviour(newArgs(record)).damageInfo;
        running = true;
        try
        {
            args.damageInfo = record;
            return ExecuteBehaviour(args).damageInfo;
        }
        finally
        {
            running = false;
        }
    }
}
