namespace Qorvane.Game;

/// <summary>Marks a talent-node class with the path under which the talent-tree editor offers it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class TalentTreeEditorMenuItem : Attribute
{
    public readonly string menuPath;

    public TalentTreeEditorMenuItem(string menuPath) => this.menuPath = menuPath;
}
