namespace Qorvane.Engine.Content;

/// <summary>The base of attributes that mark a data field for the authoring tools; the runtime only carries them.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class PropertyAttribute : Attribute;
