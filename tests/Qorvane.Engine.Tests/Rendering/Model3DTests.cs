/*
 * Checks that a model built from a definition gets joints that animation can move and other
 * objects can be parented to, and that material colours can be overridden and reset. Both tests
 * use the definition from Arm, whose bones and parts are chosen so the expected positions and call
 * counts can be worked out by hand.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class Model3DTests
{
    /// <summary>
    /// Bone positions are relative to the parent: the shoulder is at y 1 and the hand 1 below it,
    /// so the hand rests at the origin. The last part names a material that is not declared, on
    /// purpose.
    /// </summary>
    private static ModelDefinition Arm() => new ModelDefinition { Name = "arm" }
        .Material("skin", Color.White)
        .Material("cloth", Color.Blue)
        .Bone("shoulder", null, new Vector3(0, 1, 0))
        .Bone("hand", "shoulder", new Vector3(0, -1, 0))
        .Part("shoulder", SolidShape.Capsule, new Vector3(0.2f, 1f, 0.2f), "cloth", new Vector3(0, -0.5f, 0))
        .Part("hand", SolidShape.Sphere, new Vector3(0.2f), "skin")
        .Part("hand", SolidShape.Box, new Vector3(0.1f), "no_such_material");

    [Fact]
    public void Bones_become_joints_that_a_state_machine_moves_and_objects_ride()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("hero");
        var model = o.AddComponent<Model3D>();
        model.Definition = Arm();
        var hand = model.GetJoint("hand")!;
        var sword = new SceneObject("sword", hand);
        Assert.Equal(new Vector3(0, 0, 0), sword.Transform.Position);

        var raise = new AnimationClip("raise", 1, true);
        // Both keys hold the same half turn about z, so the pose does not depend on how far the
        // frame advances the clip.
        raise.Rotation("shoulder").Key(0, 0, 0, 180).Key(1, 0, 0, 180);
        var c = new AnimatorController("arm");
        c.AddLayer("Base").AddState("raise", raise);
        o.AddComponent<Animator>().Controller = c;
        host.StepFrames(1);
        // The hand's offset of -1 turns into +1 above the shoulder at y 1, giving 2.
        Assert.Equal(2f, sword.Transform.Position.Y, 3); // the hand swung over the shoulder
        // One call for each of the three parts: the one with the unknown material is logged but
        // still drawn.
        Assert.Equal(3, host.Renderer.CallsLastFrame);
        Assert.True(Log.Contains("unknown material 'no_such_material'"));
    }

    [Fact]
    public void Material_overrides_show_until_reset_and_unknown_slots_are_refused()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("hero").AddComponent<Model3D>();
        model.Definition = Arm();
        Assert.True(model.SetMaterialColor("cloth", Color.Red));
        Assert.Equal(Color.Red, model.GetMaterialColor("cloth"));
        Assert.False(model.SetMaterialColor("cape", Color.Red));
        model.ResetMaterial("cloth");
        // Resetting goes back to the definition's colour, which the override left untouched.
        Assert.Equal(Color.Blue, model.GetMaterialColor("cloth"));
    }
}
