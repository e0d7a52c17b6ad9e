namespace Qorvane.Game.Tests;

/// <summary>A passive that writes "+name" / "-name" to a shared journal, so tests see the hook order.</summary>
internal sealed class PassiveHookLog : StandalonePassiveEffect
{
    private readonly List<string> journal;

    public PassiveHookLog(string id, bool stackable, List<string> journal)
    {
        name = id;
        this.id = id;
        isStackable = stackable;
        this.journal = journal;
    }

    public override void Subscribe(CharacterInfo characterInfo) => journal.Add("+" + name);
    public override void Unsubscribe(CharacterInfo characterInfo) => journal.Add("-" + name);

    public override string GetDescription() => "";
}
