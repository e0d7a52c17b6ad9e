/*
 * Plays a looping timetable of inputs on the 3D hero's body, to show its movement, animation,
 * equipment and material effects without a player. Build sets up the ground, a wall, the hero and
 * a follow camera, switches the hero's controller off and adds ScriptedBody in its place. Each
 * frame ScriptedBody carries out the inputs that have come due, then sets the run speed and the
 * animator's vertical speed. Ground contact and state endings come back as events and reset the
 * jump and combo counters.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene hero3d-demo: the 3D hero's body on a floor with a wall, driven by a small script of inputs
/// as a controller would drive it: idle, a run, a jump, a hit flash, the combo, the worn blade and
/// cloak swapped in, a vanish, then round again.
/// </summary>
public static class Hero3DDemo
{
    public const string Path = "Demos/hero3d-demo.scene";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -10f);
        camera.OrthographicSize = 3.6f;
        camera.BackgroundColor = Palette.NightDeep;
        ShapeRenderer.Create("Sky", new Vector2(0f, 6f), new Vector2(80f, 16f), Palette.NightDeep, -100, bottomColor: Palette.Dusk);
        Solid("Ground", new Vector2(0f, -1f), new Vector2(60f, 2f), Palette.Ink);
        ShapeRenderer.Create("Grass", new Vector2(0f, -0.05f), new Vector2(60f, 0.1f), Palette.Moss, 1);
        Solid("Wall East", new Vector2(9f, 4.5f), new Vector2(1f, 9f), Palette.Stone);

        var roster = Content.Find<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        // The roster is optional: without it the hero is built with a null character, while the
        // body data is fetched with Get.
        var hero = Hero3DBuilder.Build(Content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName), new Vector2(-4f, 0.05f), roster?.FieldedCharacter);
        // The script drives the body as a controller would, so the controller itself stays off.
        hero.Enabled = false;
        // It must sit on the hero's own object, because OnStart looks up its sibling components
        // there and the animator among the children.
        hero.Owner.AddComponent<ScriptedBody>();

        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = hero.Transform;
        follow.OrthographicSize = 3.6f;
        follow.TrackedOffset = new Vector2(0f, 1.3f);
        follow.Damping = new Vector2(0.4f, 0.6f);
    }

    /// <summary>
    /// Draws a box and gives it a collider of the same size on the ground layer.
    /// </summary>
    private static void Solid(string name, Vector2 at, Vector2 size, Color color)
    {
        var o = ShapeRenderer.Create(name, at, size, color).Owner;
        o.Layer = WorldLayers.Ground;
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>Plays the input script through the body's bindings and components.</summary>
    private sealed class ScriptedBody : Component
    {
        private const float RunSpeed = 4.5f, JumpSpeed = 9f;
        private enum Input { Idle, RunRight, RunLeft, Jump, Hit, Attack, Wear, Vanish, Unwear }

        /// <summary>
        /// Times are seconds from the start of the loop and must ascend, because playback stops at
        /// the first entry that is not yet due. They must also stay below Loop, or the clock wraps
        /// before reaching them.
        /// </summary>
        private static readonly (float At, Input Input)[] Script =
        [
            (0f, Input.Idle), (1.2f, Input.RunRight), (2.6f, Input.Jump), (3.8f, Input.Idle), (4.2f, Input.Hit),
            (5f, Input.Attack), (5.3f, Input.Attack), (5.6f, Input.Attack), (7f, Input.Wear), (7.4f, Input.RunLeft),
            (8.8f, Input.Jump), (10f, Input.Idle), (10.4f, Input.Vanish), (11.6f, Input.Hit), (12.8f, Input.Unwear), (13.6f, Input.Idle),
        ];
        private const float Loop = 14.4f;
        private const string WornWeapon = "EquipmentDuskBlade", WornArmor = "EquipmentShadeMantle";

        private PlayerController3D hero = null!;
        private PlayerPhysic3D physic = null!;
        private RigidBody2D rb = null!;
        private Player3DMeshMaterialHandler materials = null!;
        private ChangeSwordTemplate3D equipment = null!;
        private AnimatorBindedBool isGrounded = null!;
        private AnimatorBindedInt moveDirection = null!, attackIndex = null!, jumpIndex = null!;
        private AnimatorBindedFloat speedY = null!;
        private AnimatorBindedTrigger jumpInput = null!;
        private AnimatorStates states = null!;
        private float clock;
        private int next;

        /// <summary>
        /// Binds the animator's parameters by name and subscribes to the two events that end a jump
        /// and a combo. The bindings are made before the subscriptions because the handlers write
        /// through them.
        /// </summary>
        protected override void OnStart()
        {
            hero = GetComponent<PlayerController3D>()!;
            physic = GetComponent<PlayerPhysic3D>()!;
            rb = GetComponent<RigidBody2D>()!;
            materials = GetComponent<Player3DMeshMaterialHandler>()!;
            equipment = GetComponent<ChangeSwordTemplate3D>()!;
            var animator = GetComponentInChildren<Animator>()!;
            isGrounded = new AnimatorBindedBool(animator, "IsGrounded");
            moveDirection = new AnimatorBindedInt(animator, "MoveDirection");
            attackIndex = new AnimatorBindedInt(animator, "AttackIndex");
            jumpIndex = new AnimatorBindedInt(animator, "JumpIndex");
            speedY = new AnimatorBindedFloat(animator, "SpeedY");
            jumpInput = new AnimatorBindedTrigger(animator, "JumpInput");
            physic.isContactGround.OnValueChanged += OnGround;
            states = GetComponentInChildren<AnimatorStates>()!;
            states.OnEnd += OnStateEnd;
        }

        /// <summary>
        /// Leaving the ground only updates the animator's flag. Landing also sets the jump count to
        /// 0, so the next jump counts from 1, and tells the hero.
        /// </summary>
        private void OnGround(bool grounded)
        {
            isGrounded.Value = grounded;
            if (!grounded) return;
            jumpIndex.Value = 0;
            hero.NotifyLanded();
        }

        private void OnStateEnd(AnimatorStateInfo info, int layer)
        {
            // The combo is over once a hit ends without the next one queued.
            if (info.ShortNameHash == NameHash.Of("attack_" + attackIndex.Value)) attackIndex.Value = 0;
        }

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            if (clock >= Loop)
            {
                // Subtracting keeps the overshoot, so 14.41 becomes 0.01 and the loop keeps its
                // length. With next at 0, the opening Idle plays in this same frame.
                clock -= Loop;
                next = 0;
            }
            while (next < Script.Length && Script[next].At <= clock) Do(Script[next++].Input);
            // An attack holds the hero in place but leaves MoveDirection alone, so a run in
            // progress resumes once the index is back to 0.
            int direction = attackIndex.Value > 0 ? 0 : hero.MoveDirection;
            // Contact with a wall in front stops the push into it; vertical speed is left to the
            // jump and the physics.
            rb.VelocityX = physic.CheckWallFront() ? 0f : direction * RunSpeed;
            speedY.Value = rb.VelocityY;
        }

        private void Do(Input input)
        {
            switch (input)
            {
                case Input.Idle: Move(0); break;
                case Input.RunRight: Move(1); break;
                case Input.RunLeft: Move(-1); break;
                case Input.Jump:
                    // The hero is told of a jump only when it starts from the ground, but the
                    // upward speed, count and trigger below apply in the air too.
                    if (physic.isContactGround.Value) hero.NotifyJumpStarted();
                    rb.VelocityY = JumpSpeed;
                    jumpIndex.Value++;
                    jumpInput.SetTrigger();
                    break;
                case Input.Hit: materials.SetCharacterHitEffect(); break;
                case Input.Attack:
                    if (attackIndex.Value <= 3) attackIndex.Value++;
                    break;
                case Input.Wear:
                    // The names must exist as Equipment in the content; passing null to the same
                    // setters in Unwear takes the pieces off.
                    equipment.SetWeapon(Content.Get<Equipment>(WornWeapon));
                    equipment.SetArmor(Content.Get<Equipment>(WornArmor));
                    break;
                case Input.Unwear:
                    equipment.SetWeapon(null);
                    equipment.SetArmor(null);
                    break;
                case Input.Vanish:
                    hero.isInvisible = true;
                    materials.SetCharacterInvisible(2f);
                    // The flag lasts the same 2 s that is given to the material effect. A vanish
                    // at 10.4 s ends at about 12.4 s, so the hit at 11.6 s shows during it and
                    // Unwear at 12.8 s comes after.
                    Invoke(() => hero.isInvisible = false, 2f);
                    break;
            }
        }

        /// <summary>
        /// Sets the direction for both the body and the animator. Zero leaves the facing as it was,
        /// so the hero stops looking the way it ran.
        /// </summary>
        private void Move(int direction)
        {
            hero.MoveDirection = direction;
            moveDirection.Value = direction;
            if (direction != 0) hero.SetFacingDirection(direction);
        }
    }
}
