using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored props of one adventure stage: breakables and chests, barrels, traps, arenas and the gem display.</summary>
public sealed class StagePropsData : DataAsset
{
    public sealed class JarSpot
    {
        public float x;
        /// <summary>Height of its base; unset, it stands on the ground under x.</summary>
        public float? y;
        public ItemDropData? drop;
    }

    public sealed class ChestSpot
    {
        public float x;
        public float? y;
        /// <summary>Unique among the stage's one-time chests; what its record stores.</summary>
        public int chestID;
        public ItemDropData? drop;
        /// <summary>A golden chest pays <see cref="gold"/> of <see cref="goldItem"/> instead of its drop table.</summary>
        public bool golden;
        public Item? goldItem;
        public int gold;
    }

    public sealed class BarrelTuning
    {
        /// <summary>Inner and outer blast damage and their critical chances (percent).</summary>
        public float damage1, damage2, ratio1, ratio2;
        /// <summary>Damage factor when the hero's channelled skill sets a barrel off.</summary>
        public float ratioFireSkill = 1f;
        public float innerRadius, outerRadius;
        public float indicatorGrowSeconds, indicatorPulseSeconds;
        public int indicatorPulses;
        /// <summary>Push speed of a basic attack on a cooldown barrel, units per second.</summary>
        public float speedCf;
    }

    public sealed class BarrelSpot
    {
        public float x;
        public float? y;
        public int count = 1;
        /// <summary>A cooldown barrel: it counts down instead, is pushed by attacks and armed only from above.</summary>
        public bool cooldown;
    }

    public sealed class TrapSpot
    {
        public Vector2 at;
        public float damage;
        /// <summary>Saws: turn speed.</summary>
        public float rotate;
        /// <summary>Moving spikes: offsets from the start, hundredths of a unit per step, seconds of pause.</summary>
        public List<Vector2> waypoints = new();
        public float speed;
        public float pause;
        public List<EffectFactory> effects = new();
    }

    public sealed class SpearSpot
    {
        /// <summary>Where the spears hang and the trigger that fires them.</summary>
        public float x, height, triggerX, triggerWidth;
        public int count;
        public float spacing;
        public float damage, ratioCrit, speedCf;
        public float delayTimeReset, delayTimeActive;
        /// <summary>Seconds the group fires, and before its trigger re-arms.</summary>
        public float groupReset, groupRearm;
        public List<EffectFactory> effects = new();
    }

    public sealed class ChainSpot
    {
        /// <summary>Centre of the chain the spiked ball shuttles along.</summary>
        public Vector2 at;
        public float damage, chainLength;
        /// <summary>Hundredths of a unit per step, seconds of pause at each end.</summary>
        public float speed, pause;
        public List<EffectFactory> effects = new();
    }

    public sealed class SpearRowSpot
    {
        /// <summary>The trigger that bursts the row, and where its first spear stands.</summary>
        public float triggerX, triggerWidth, x, y;
        public int count;
        public float spacing;
    }

    public sealed class CloudSpot
    {
        public Vector2 at;
        public float timeAttackCf;
        /// <summary>Damage of the strike area under the cloud while it strikes.</summary>
        public float damage;
        public float strikeWidth;
    }

    public sealed class ArenaSpot
    {
        /// <summary>The entry trigger, and the gates on each side.</summary>
        public float x, width, westGateX, eastGateX;
        public bool westStartsClosed;
        public StageWavePlacement wave = new();
    }

    public sealed class BossChestSpot
    {
        public List<ItemSlot> firstClearDrop = new();
        public ItemDropData? firstDropData;
        public ItemDropData? dropData;
    }

    public sealed class GemSpot
    {
        public float x, width;
        public float? y;
    }

    public ItemDropConfig? itemDropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? openCue, dropCue, explosionCue, gemCue;
    public List<JarSpot> jars = new();
    public List<ChestSpot> chests = new();
    public BarrelTuning barrel = new();
    public List<BarrelSpot> barrels = new();
    public List<TrapSpot> saws = new();
    public List<TrapSpot> spikes = new();
    public List<SpearSpot> spears = new();
    public List<CloudSpot> clouds = new();
    public List<ChainSpot> chains = new();
    public List<SpearRowSpot> spearRows = new();
    public List<ArenaSpot> arenas = new();
    public List<GemSpot> gems = new();
    /// <summary>The boss's reward chest, on a boss stage.</summary>
    public BossChestSpot? bossChest;
    /// <summary>The boss's rewards shown on the story reward panel when it falls, instead of a chest; claimed, they win the stage.</summary>
    public BossChestSpot? bossRewards;
}
