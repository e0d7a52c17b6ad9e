using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The stage's input facade, one per stage scene. The HUD buttons, the keyboard, cutscenes, tutorials
/// and status effects call it; it forwards to the hero after checking its own enable state and the two
/// restriction flags. The restrictions are plain flags: the last call wins, except the holds of
/// status effects, which are counted.
/// </summary>
public partial class PlayerControl : Component
{
    private const float SlowTimeScale = 0.3f;

    // Keys and the entry point each stands for, in the order they are read every frame.
    private static readonly (Key Key, PlayerControlKey Action)[] KeyMap =
    {
        (Key.Space, PlayerControlKey.Jump),
        (Key.Right, PlayerControlKey.MoveRight),
        (Key.Left, PlayerControlKey.MoveLeft),
        (Key.Q, PlayerControlKey.Attack),
        (Key.W, PlayerControlKey.Skill0),
        (Key.E, PlayerControlKey.Skill1),
        (Key.R, PlayerControlKey.Skill2),
        (Key.T, PlayerControlKey.Skill3),
        (Key.Y, PlayerControlKey.SpecialSkill),
    };

    private static PlayerControl? instance;

    /// <summary>The hero, found by the "Player" tag when the facade wakes unless already set.</summary>
    public APlayerController? player;
    /// <summary>Movement, jump and attack input is refused.</summary>
    public bool moveRestricted;
    /// <summary>Skill and special-skill input is refused.</summary>
    public bool skillRestricted;
    /// <summary>A timeline cutscene runs: the pausing status effects hold their countdown.</summary>
    public bool isRunningCutscene;
    public PassiveAddOnSkill? passiveAddOnSkill;
    /// <summary>The HUD button of the add-on skill; hidden until a passive grants one.</summary>
    public PassiveAbilitySkillButton? passiveButton;
    /// <summary>The fire-sword and vanish buttons: usable only on the ground. The first-play lesson empties and sets the first.</summary>
    public DisableSkillButton? btnGouka;
    public DisableSkillButton? btnInvisible;

    // Holds taken by status effects: overlapping paralysis and confusion keep the hero held until both end.
    private int moveHolds, skillHolds;

    // The HUD button each key presses; a key without one calls its entry point directly.
    private readonly Button?[] keyButtons = new Button?[KeyMap.Length];

    /// <summary>Raised with the new value before the flag changes; the HUD greys its buttons on it.</summary>
    public event Action<bool>? OnMoveRestricted;
    public event Action<bool>? OnSkillRestricted;

    /// <summary>The facade of the running stage; none outside a stage, or when its scene has ended.</summary>
    public static PlayerControl? Instance => SingleInstance.Live(instance);

    public APlayerController? Player => player;

    /// <summary>The live hero of the stage, or null when none is placed or it was destroyed.</summary>
    public static APlayerController? CurrentHero
    {
        get
        {
            var control = Instance;
            return control == null || control.player == null ? null : control.player;
        }
    }

    /// <summary>The live hero's character info, or null.</summary>
    public static CharacterInfo? CurrentHeroInfo
    {
        get
        {
            var hero = CurrentHero;
            return hero == null ? null : hero.PlayerInfo;
        }
    }

    protected override void OnWake()
    {
        // A second facade removes only itself: its object may carry other things of the scene.
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        if (player != null) return;
        var tagged = Runtime.FindWithTag("Player");
        if (tagged != null) player = tagged.GetComponent<APlayerController>();
    }

    protected override void OnStart() => stageShop = PackShop.InStage(Runtime);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    // ---------------- input entry points ----------------

    private bool Accepts => Enabled && player != null;
    private PackShop? stageShop;

    public void Jump()
    {
        if (Accepts && !moveRestricted) player!.OnJump();
    }

    public void MoveRight() => Move(1f);

    public void MoveLeft() => Move(-1f);

    // A hero whose component is off (the 2D hero in its special skill) does not walk, though it still jumps and attacks.
    private void Move(float direction)
    {
        if (Accepts && !moveRestricted && player!.Enabled) player.OnMove(direction);
    }

    /// <summary>Stops the hero; never restricted, so a restriction can always halt it.</summary>
    public void CancelMove()
    {
        if (Accepts) player!.OnMove(0f);
    }

    public void OnAttack()
    {
        if (Accepts && !moveRestricted) player!.OnAttack();
    }

    public void OnSkill0() => Skill(0);
    public void OnSkill1() => Skill(1);
    public void OnSkill2() => Skill(2);
    public void OnSkill3() => Skill(3);

    private void Skill(int index)
    {
        if (Accepts && !skillRestricted) player!.OnSkill(index);
    }

    /// <summary>Only with full rage; below it nothing happens, movement included.</summary>
    public void OnSpecialSkill()
    {
        if (!Accepts || skillRestricted || player!.IndexAngry < APlayerController.MaxRage) return;
        CancelMove();
        player.OnSpecialSkill();
    }

    /// <summary>An empty entry point the HUD still wires.</summary>
    public void Bomb() { }

    // ---------------- restrictions ----------------

    public void RestrictControl(bool restrict, bool cancelMove, bool invokeEvent)
    {
        if (cancelMove) CancelMove();
        if (invokeEvent)
        {
            OnMoveRestricted?.Invoke(restrict);
            OnSkillRestricted?.Invoke(restrict);
        }
        bool released = moveRestricted && !restrict;
        moveRestricted = restrict;
        skillRestricted = restrict;
        if (released) ResumeHeldWalkKeys();
    }

    public void RestrictMovement(bool restrict, bool cancelMove, bool invokeEvent)
    {
        if (cancelMove) CancelMove();
        if (invokeEvent) OnMoveRestricted?.Invoke(restrict);
        bool released = moveRestricted && !restrict;
        moveRestricted = restrict;
        if (released) ResumeHeldWalkKeys();
    }

    // A walk key held through a dialogue, a hold or the special walks again when movement comes back:
    // its button took the press while the hero could not move, so it is pressed anew.
    public void ResumeHeldWalkKeys()
    {
        if (moveRestricted) return;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (key, action) = KeyMap[i];
            var button = keyButtons[(int)action];
            if (!IsWalk(action) || button == null || !button.Owner.ActiveInHierarchy || !GameInput.GetKey(key)) continue;
            EventSystem.Current.PressObject(button.Owner, KeyPointer(action));
        }
    }

    public void RestrictSkill(bool restrict, bool invokeEvent)
    {
        if (invokeEvent) OnSkillRestricted?.Invoke(restrict);
        skillRestricted = restrict;
    }

    /// <summary>
    /// A counted restriction of movement and skills: the flags are set by the first hold and cleared
    /// only when the last hold is released, so two debuffs never release each other's lock.
    /// </summary>
    public void HoldControl(bool hold, bool cancelMove)
    {
        if (cancelMove) CancelMove();
        if (CountHold(ref moveHolds, hold)) RestrictMovement(moveHolds > 0, false, true);
        HoldSkills(hold);
    }

    /// <summary>A counted restriction of skills only (the curse), shared with <see cref="HoldControl"/>.</summary>
    public void HoldSkills(bool hold)
    {
        if (CountHold(ref skillHolds, hold)) RestrictSkill(skillHolds > 0, true);
    }

    // True when the count crossed zero; a release without a hold changes nothing.
    private static bool CountHold(ref int holds, bool hold)
    {
        if (hold) return ++holds == 1;
        if (holds == 0) return false;
        return --holds == 0;
    }

    /// <summary>
    /// One random input for the confusion debuff, which holds control restricted meanwhile, so neither
    /// the enable state nor the restrictions are checked. It can walk left or stand, never walk right.
    /// </summary>
    public void PerformRandomAction()
    {
        if (player == null) return;
        switch (Rng.RangeInclusive(0, 3))
        {
            case 0: player.OnMove(Rng.RangeInclusive(-1, 0)); break;
            case 1: player.OnJump(); break;
            case 2: player.OnAttack(); break;
            default: player.OnSkill(Rng.RangeInclusive(0, 2)); break;
        }
    }

    // ---------------- the add-on skill ----------------

    public void AddStatusEffectAsSkill(EffectFactory effectFactory, int usageCount, string buttonIcon)
    {
        passiveAddOnSkill = new PassiveAddOnSkill { effectFactory = effectFactory, usageCount = usageCount, buttonIcon = buttonIcon };
        if (passiveButton != null) passiveButton.Init(effectFactory, usageCount, buttonIcon);
    }

    /// <summary>
    /// Binds the HUD's add-on skill button. The hero's passives may grant the skill as it wakes,
    /// before the HUD binds its buttons: the button then shows what was granted.
    /// </summary>
    public void BindPassiveButton(PassiveAbilitySkillButton? button)
    {
        passiveButton = button;
        if (button != null && passiveAddOnSkill is { effectFactory: { } factory, usageCount: > 0 } skill)
            button.Init(factory, skill.usageCount, skill.buttonIcon);
    }

    /// <summary>The add-on skill button's action: only the 3D hero takes the effect.</summary>
    public void ApplyAddonSkill()
    {
        var skill = passiveAddOnSkill;
        if (skill is null || skill.usageCount <= 0 || skill.effectFactory is null || player == null) return;
        var info = player.PlayerInfo;
        if (info == null || player is not PlayerController3D) return;
        skill.effectFactory.GetEffect(info).TryApplyEffect();
        skill.usageCount--;
        if (passiveButton != null) passiveButton.StartCooldown(skill.cooldown);
    }

    // ---------------- keyboard ----------------

    /// <summary>
    /// The HUD button a key presses. A bound key presses its button as a finger would (down on key down,
    /// up on key up), so the button's lock, cooldown and mana checks hold for keys as for touch.
    /// </summary>
    public void BindKeyButton(PlayerControlKey action, Button? button) => keyButtons[(int)action] = button;

    public Button? GetKeyButton(PlayerControlKey action) => keyButtons[(int)action];

    /// <summary>The keyboard key that stands for <paramref name="action"/>.</summary>
    public static Key KeyOf(PlayerControlKey action)
    {
        foreach (var (key, a) in KeyMap)
            if (a == action) return key;
        return Key.None;
    }

    protected override void OnUpdate()
    {
        if (stageShop != null && stageShop.IsOpen)
        {
            // The shop takes the keys while it holds the stage; a walk held as it opened stops, and goes on after if still held.
            var events = EventSystem.Current;
            events.ReleaseObject(KeyPointer(PlayerControlKey.MoveLeft));
            events.ReleaseObject(KeyPointer(PlayerControlKey.MoveRight));
            return;
        }
        for (var i = 0; i < KeyMap.Length; i++) ReadKey(KeyMap[i].Key, KeyMap[i].Action);
        GroundOnly(btnGouka);
        GroundOnly(btnInvisible);
        if (!AppInfo.IsDeveloperMode) return;
        // Developer aid only: slow motion for tuning, never in a player's build.
        if (GameInput.GetKeyDown(Key.Minus)) Time.TimeScale = SlowTimeScale;
        if (GameInput.GetKeyDown(Key.Equals)) Time.TimeScale = 1f;
    }

    // The two skills cannot start in the air, so their buttons say so before a press is refused.
    private void GroundOnly(DisableSkillButton? skill)
    {
        if (skill == null || !skill.Enabled || skill.button == null || player == null) return;
        bool usable = player.IsGrounded && (skill.image == null || skill.image.FillAmount <= 0f);
        skill.button.Interactable = usable;
        var face = skill.button.GetComponent<Image>();
        if (face != null) face.Color = face.Color.WithAlpha(usable ? 1f : GroundOnlyDimAlpha);
    }

    /// <summary>The alpha of a ground-only skill button while the hero is in the air or the skill cools down.</summary>
    public const float GroundOnlyDimAlpha = 125f / 255f;

    private void ReadKey(Key key, PlayerControlKey action)
    {
        var button = keyButtons[(int)action];
        if (button != null)
        {
            var events = EventSystem.Current;
            var pointer = KeyPointer(action);
            if (GameInput.GetKeyDown(key)) events.PressObject(button.Owner, pointer);
            else if (GameInput.GetKeyUp(key)) events.ReleaseObject(pointer);
            // A walk key held while its button was hidden (the run-in, a cutscene) walks once the button is back.
            else if (IsWalk(action) && GameInput.GetKey(key) && button.Owner.ActiveInHierarchy && events.PressedObject(pointer) == null)
                events.PressObject(button.Owner, pointer);
            return;
        }
        switch (action)
        {
            case PlayerControlKey.MoveRight or PlayerControlKey.MoveLeft:
                if (GameInput.GetKey(key)) Move(action == PlayerControlKey.MoveRight ? 1f : -1f);
                else if (GameInput.GetKeyUp(key)) CancelMove();
                return;
        }
        if (!GameInput.GetKeyDown(key)) return;
        switch (action)
        {
            case PlayerControlKey.Jump: Jump(); break;
            case PlayerControlKey.Attack: OnAttack(); break;
            case PlayerControlKey.SpecialSkill: OnSpecialSkill(); break;
            default: Skill(action - PlayerControlKey.Skill0); break;
        }
    }

    private static bool IsWalk(PlayerControlKey action) => action is PlayerControlKey.MoveRight or PlayerControlKey.MoveLeft;

    // Six virtual pointers: the two walk keys, jump and attack hold their own; the skill keys share one.
    private static int KeyPointer(PlayerControlKey action) =>
        EventSystem.FirstVirtualPointer + (action >= PlayerControlKey.Skill0 ? 4 : (int)action);
}
