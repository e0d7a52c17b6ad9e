/*
 * Checks the parts attached to the 3D hero's body: the ground shadow, worn equipment models, cloak
 * cloth, camera shake and the foot-driven attack step. Each test builds the hero through the
 * fixture with its controller off, then moves the body, sets MoveDirection or calls a component
 * directly, and reads the outcome from the component. Obstacles and ground are placed around the
 * hero as plain colliders.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

public sealed class Hero3DRigTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The share follows 1 - height / 6: 3 units up gives 0.5 and 6 gives 0. It is not clamped, so
    /// 7.5 gives -0.25 for both scale and alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 0.5f)]
    [InlineData(6f, 0f)]
    [InlineData(7.5f, -0.25f)]
    public void TheShadowShrinksAndFadesWithTheHeightAboveTheGround(float height, float share)
    {
        f.Ground();
        f.Hero(new Vector2(0f, height));
        // Building the hero already ran one frame under gravity. Gravity and velocity are removed
        // and the position is set again, so the measured height is exactly that of the row.
        f.rb.GravityScale = 0f;
        f.rb.Velocity = Vector2.Zero;
        f.hero.Transform.Position = new Vector3(0f, height, 0f);
        f.Steps(1);
        var shadow = f.hero.GetComponentInChildren<CharacterShadow>()!;
        Assert.Equal(shadow.defaultShadowScale.X * share, shadow.Transform.LocalScale.X, 3);
        Assert.Equal(shadow.defaultShadowColor.W * share, shadow.shadowLeftVisual!.Color.A, 3);
        // However high the hero is, the shadow stays at the slab's top, which is at 0.
        Assert.Equal(0f, shadow.Transform.Position.Y - shadow.shadowOffset.Y, 2);
    }

    [Fact]
    public void WithNoGroundBelowTheShadowHides()
    {
        f.Hero(new Vector2(0f, 3f));
        f.Steps(1);
        var shadow = f.hero.GetComponentInChildren<CharacterShadow>(true)!;
        Assert.False(shadow.shadowLeftVisual!.Enabled);
        Assert.False(shadow.shadowRightVisual!.Enabled);
    }

    [Fact]
    public void TheRosterHeroFightsWithItsStatsAndShowsTheBladeItWears()
    {
        var zir = f.content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).FieldedCharacter!;
        zir.InitStatsOnLoad();
        // The blade is equipped before the hero is built, so both the stats and the sword model
        // must come from the roster entry at build time.
        zir.equipment!.EquipEquipment((Equipment)f.content.Get<Equipment>("EquipmentDuskBlade").GetCopy(), zir, false);

        f.Hero(new Vector2(0f, 3f), zir);

        var info = f.hero.GetComponent<CharacterInfo>()!;
        Assert.Equal((zir.atk!.Value, zir.hp!.Value), (info.atk.Value, info.currentHP));
        Assert.NotNull(f.hero.GetComponent<ChangeSwordTemplate3D>()!.SwordModel);
        Assert.Same(info, f.hero.GetComponent<Player3DVisualEffect>()!.characterInfo);
    }

    [Fact]
    public void AnEquipmentChangeSwapsTheWornModel()
    {
        f.Hero(new Vector2(0f, 3f));
        var swords = f.hero.GetComponent<ChangeSwordTemplate3D>()!;
        var blade = f.content.Get<EquipmentModelData>("EquipmentDuskBladeModel");
        var defaultKatana = swords.defaultSwordMesh!;
        Assert.Null(swords.SwordModel);
        Assert.True(defaultKatana.ActiveSelf);

        // The swap takes effect within the call: the model hangs on the sword joint, the default
        // katana is hidden, and the material handler points to the new renderer. Effects that work
        // on katanaMesh would otherwise still use the hidden sword.
        swords.SetWeapon(f.content.Get<Equipment>("EquipmentDuskBlade"));
        var worn = swords.SwordModel!;
        Assert.Equal(WorldLayers.Hero, worn.Layer);
        Assert.Same(swords.jointSwordTransform, worn.Transform.Parent);
        Assert.False(defaultKatana.ActiveSelf);
        Assert.Same(worn.GetComponent<MeshRenderer3D>(), f.materials.katanaMesh);
        Assert.Same(blade.invisibleMaterial, f.materials.invisibleWeaponMaterial);

        // The charm has no model to wear on the sword joint.
        swords.SetWeapon(f.content.Get<Equipment>("EquipmentMoonCharm"));
        // The old model is checked after one frame, which gives its destruction time to complete.
        f.Steps(1);
        Assert.True(worn.IsDestroyed);
        Assert.Null(swords.SwordModel);
        Assert.True(defaultKatana.ActiveSelf);
        Assert.Same(defaultKatana.GetComponent<MeshRenderer3D>(), f.materials.katanaMesh);
    }

    [Fact]
    public void AWornCloakSwingsWithItsOwnCloth()
    {
        f.Hero(new Vector2(0f, 3f));
        var swords = f.hero.GetComponent<ChangeSwordTemplate3D>()!;
        var cloak = f.content.Get<EquipmentModelData>("EquipmentShadeMantleModel");
        swords.SetArmor(f.content.Get<Equipment>("EquipmentShadeMantle"));
        var cloth = swords.CloakModel!.GetComponent<CapeCloth>()!;
        // Without gravity the body keeps moving sideways at 5 units per second, so the cloth
        // swings from steady motion alone. The last bone must then lag further than the first.
        f.rb.GravityScale = 0f;
        f.rb.Velocity = new Vector2(5f, 0f);
        f.host.RunFor(0.5f);
        Assert.True(cloth.AngleOf(cloak.clothBones.Count - 1) > cloth.AngleOf(0));
        Assert.False(swords.defaultCloakMesh!.ActiveSelf);
    }

    [Fact]
    public void ANewCameraJoltReplacesTheRunningOneAndStoppingLeavesNoOffset()
    {
        f.Hero(new Vector2(0f, 3f));
        using (f.host.Runtime.BeginBuild())
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("Follow").AddComponent<VirtualCamera>().Follow = f.hero.Transform;
        }
        var fx = f.hero.GetComponent<Player3DVisualEffect>()!;
        var rig = CameraRig.For(f.host.Runtime);
        fx.StartShakeCamera(2f, 0.2f);
        f.Steps(3);
        fx.StartShakeCamera(2f, 0.05f);
        f.Steps(3);
        // The second jolt has strength 0.05, so the offset may reach 0.075 at most. The bound
        // would catch a first jolt of strength 0.2 that was still adding a large offset.
        Assert.InRange(rig.ImpulseOffset.Length(), 0f, 0.05f * 1.5f);
        fx.StopShakeCamera();
        Assert.Equal(Vector2.Zero, rig.ImpulseOffset);
    }

    [Theory]
    [InlineData("open floor", true)]
    [InlineData("a wall ahead", false)]
    [InlineData("an enemy body ahead", false)]
    [InlineData("an enemy's trigger ahead", true)]
    public void AnAttackStepFollowsTheFootUnlessSomethingSolidIsAhead(string ahead, bool follows)
    {
        f.Ground();
        // The wall covers x from 0.6 to 0.8, and the enemy shapes cover 0.55 to 1.05, so each lies
        // just ahead of a hero standing at 0 and facing right.
        if (ahead == "a wall ahead") f.Block("Wall", new Vector2(0.7f, 1f), new Vector2(0.2f, 2f));
        else if (ahead != "open floor") Capsule(f, ahead == "an enemy body ahead");
        f.Hero(new Vector2(0f, 0.05f));
        f.Steps(20);
        var legs = f.hero.GetComponentInChildren<AttackAnimationLegPositionHandler>()!;
        f.hero.MoveDirection = 1;
        // A held direction is needed for the foot to start at all, and the frame that follows lets
        // the obstacle check take effect before the result is read.
        legs.FootStartMoving();
        f.Steps(1);
        Assert.True(follows == legs.isFootMoving, ahead);
    }

    /// <summary>
    /// Places an enemy of the same size and position either way: a solid capsule when body is true,
    /// or a trigger box that must not block the step.
    /// </summary>
    private static void Capsule(Hero3DFixture x, bool body)
    {
        using (x.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy") { Layer = WorldLayers.Enemy };
            o.Transform.Position = new Vector3(0.8f, 0.8f, 0f);
            if (body) o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1.6f);
            else
            {
                var box = o.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.5f, 1.6f);
                box.IsTrigger = true;
            }
        }
    }

    [Fact]
    public void WithNoDirectionHeldTheFootDoesNotStartAndALedgeStopsIt()
    {
        // A slab 40 wide centred at -19.6 ends at x = 0.4, so the hero at 0 stands on it with the
        // ledge just ahead.
        f.Ground(0f, -19.6f, 40f);
        f.Hero(new Vector2(0f, 0.05f));
        f.Steps(20);
        var legs = f.hero.GetComponentInChildren<AttackAnimationLegPositionHandler>()!;
        legs.FootStartMoving();
        // Without a direction the start is refused at once, so no frame is needed. The ledge case
        // below is read one frame after the start.
        Assert.False(legs.isFootMoving);
        f.hero.MoveDirection = 1;
        legs.FootStartMoving();
        f.Steps(1);
        Assert.False(legs.isFootMoving);
    }
}
