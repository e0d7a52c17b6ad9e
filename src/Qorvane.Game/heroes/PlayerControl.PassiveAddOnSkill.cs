namespace Qorvane.Game;

public partial class PlayerControl
{
    /// <summary>A one-off skill a passive grants for the stage: a status effect on the hero, a few uses.</summary>
    public sealed class PassiveAddOnSkill
    {
        public const float Cooldown = 3f;

        public EffectFactory? effectFactory;
        /// <summary>Uses left.</summary>
        public int usageCount;
        public float cooldown = Cooldown;
        /// <summary>The name of the code-drawn button icon.</summary>
        public string buttonIcon = "";
    }
}
