using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene hero-states-demo: a ninja on a state table. The combo chains attack 1, 2 and 3 back to
/// idle on completions alone; a hit tint plays on its own track above the body. Q attacks and W
/// flinches through the input facade, and the driver swings on its own when no key is pressed.
/// </summary>
public static class HeroStatesDemo
{
    public const string Path = "Demos/hero-states-demo.scene";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Palette.NightDeep;
        new SceneObject("Backdrop").AddComponent<DemoBackdrop>();

        var ninja = new SceneObject("Ninja") { Tag = "Player" };
        ninja.Transform.LocalPosition = new Vector3(-1.5f, AnimationDemo.GroundY, 0);
        ninja.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        var skeleton = ninja.AddComponent<SkeletonAnimation>();
        skeleton.Rig = HumanoidRigBuilder.Build(AnimationDemo.NinjaStyle());
        skeleton.SortingOrder = 10;
        var anim = ninja.AddComponent<AnimationComponents>();
        anim.skeletonAnimations = new SkeletonAnimation?[] { skeleton };
        anim.SelectAnimation(0);
        var states = ninja.AddComponent<DemoHeroStates>();
        states.SetAnimationComponents(anim);
        ninja.AddComponent<DemoStateHero>().states = states;
        new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        new SceneObject("StateReadout").AddComponent<HeroStatesReadout>().states = states;
    }
}
