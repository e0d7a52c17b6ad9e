/*
 * Checks a reference that stores an object under a base type and hands it out as an interface. The
 * stored object and the interface view can disagree, so the tests cover each way in, through the
 * constructors, UnderlyingValue and Value, and show which of them throws and which yields null.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class InterfaceReferenceTests
{
    private interface ILayout { }
    private sealed class Layout : Component, ILayout { }
    private sealed class Plain : Component { }

    [Fact]
    public void AnObjectThatImplementsTheInterfaceIsItsValue()
    {
        using var host = new HeadlessHost();
        var layout = new SceneObject("Button").AddComponent<Layout>();
        // Layout fits both the interface and the base type, so the cast chooses the constructor
        // that takes the object.
        var reference = new InterfaceReference<ILayout, Component>((Component)layout);

        Assert.Same(layout, reference.Value);

        // Once its owner is destroyed, the component reads as null instead of being handed out.
        EngineObject.DestroyNow(layout.Owner);
        Assert.Null(reference.Value);
    }

    [Fact]
    public void ReadingAnObjectWithoutTheInterfaceFails()
    {
        using var host = new HeadlessHost();
        var plain = new SceneObject("Button").AddComponent<Plain>();
        // UnderlyingValue asks only for a Component, so the missing interface comes to light when
        // Value is read.
        var reference = new InterfaceReference<ILayout, Component> { UnderlyingValue = plain };

        var e = Assert.Throws<InvalidOperationException>(() => reference.Value);
        Assert.Equal($"{plain} is not a valid value for ILayout interface.", e.Message);
    }

    [Fact]
    public void SettingAnObjectOfTheWrongBaseFailsAndKeepsTheOldValue()
    {
        using var host = new HeadlessHost();
        var layout = new SceneObject("Button").AddComponent<Layout>();
        var reference = new InterfaceReference<ILayout, Layout>(target: layout);
        var stranger = new StrangerLayout();

        var e = Assert.Throws<InvalidOperationException>(() => reference.Value = stranger);
        Assert.Equal($"{stranger} needs to be of type Layout.", e.Message);
        Assert.Same(layout, reference.Value);

        reference.Value = null;
        Assert.Null(reference.UnderlyingValue);
    }

    [Fact]
    public void MadeFromAnInterfaceThatIsNotOfTheBaseItHoldsNone()
    {
        // Unlike the setter, the constructor does not throw for an object of the wrong base; it
        // stores null.
        Assert.Null(new InterfaceReference<ILayout, Layout>(new StrangerLayout()).UnderlyingValue);
        Assert.NotNull(new InterfaceReference<ILayout>(new StrangerLayout()).Value);
    }

    private sealed class StrangerLayout : ILayout { }
}
