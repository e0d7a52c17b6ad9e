/*
 * Turns an authored RigDefinition into checked, indexed data that skeletons can share.
 * FromDefinition is the way in: it compiles bones, slots, skins, events and animations in that
 * order, because slots name bones, skins name slots, and animations name bones, slots and events.
 * It throws at the first problem, so a rig is either complete or not made at all. CompileAnimation
 * flattens one animation's keys into timelines and marks which properties they drive. The private
 * constructor then builds the name lookups and measures how far the shapes on each bone can reach.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A compiled rig, shared read-only by every skeleton made from it: bones, slots, skins, events and
/// animations, with names resolved to indices and shapes turned into outlines.
/// </summary>
public sealed class RigData
{
    /// <summary>
    /// The three maps compare names ordinally, so "Walk" and "walk" are different animations.
    /// </summary>
    private readonly Dictionary<string, RigAnimation> animations;
    private readonly Dictionary<string, Skin> skins;
    private readonly Dictionary<string, EventData> events;

    /// <summary>
    /// Expects checked input: at least one skin, and unique names within each list, or skinList[0]
    /// and the ToDictionary calls would throw. FromDefinition has refused both cases before it gets
    /// here.
    /// </summary>
    private RigData(string name, BoneData[] bones, SlotData[] slots, Skin[] skinList, EventData[] eventList, RigAnimation[] animationList)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skinList;
        // A skin named exactly "default" wins wherever it stands in the list; without one, the
        // first skin serves.
        DefaultSkin = Array.Find(skinList, s => s.Name == "default") ?? skinList[0];
        EventList = eventList;
        AnimationList = animationList;
        skins = skinList.ToDictionary(s => s.Name, StringComparer.Ordinal);
        events = eventList.ToDictionary(e => e.Name, StringComparer.Ordinal);
        animations = animationList.ToDictionary(a => a.Name, StringComparer.Ordinal);
        Reaches = MeasureReaches(bones, slots, skinList);
    }

    /// <summary>Each bone that carries shapes: the circle, in bone space, round every shape any of its slots can show.</summary>
    internal BoneReach[] Reaches { get; }

    /// <summary>
    /// Bone is an index into Bones. It has to be stored because bones without shapes get no entry,
    /// so a position in Reaches need not match one in Bones.
    /// </summary>
    internal readonly record struct BoneReach(int Bone, Vector2 Middle, float Reach);

    /// <summary>
    /// Boxes the outline points of all attachments in all skins, bone by bone, so the result holds
    /// whichever skin or attachment is showing. The circle is drawn round that box: corners (0, -2)
    /// and (8, 4) give middle (4, 1) and reach 5, the distance from the middle to a corner.
    /// </summary>
    private static BoneReach[] MeasureReaches(BoneData[] bones, SlotData[] slots, Skin[] skins)
    {
        var list = new List<BoneReach>();
        for (int b = 0; b < bones.Length; b++)
        {
            // The box starts inside out, so the first point sets both corners.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var slot in slots)
            {
                if (slot.Bone.Index != b) continue;
                foreach (var skin in skins)
                    foreach (var a in skin.AttachmentsOf(slot.Index))
                        foreach (var p in a.Outline)
                        {
                            min = Vector2.Min(min, p);
                            max = Vector2.Max(max, p);
                        }
            }
            // Still inside out means no point was seen, so the bone carries no shapes and is left
            // out.
            if (min.X > max.X) continue;
            var middle = (min + max) / 2f;
            list.Add(new BoneReach(b, middle, Vector2.Distance(max, middle)));
        }
        return list.ToArray();
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<Skin> Skins { get; }
    public Skin DefaultSkin { get; }
    public IReadOnlyList<EventData> EventList { get; }
    /// <summary>Animations in authored order.</summary>
    public IReadOnlyList<RigAnimation> AnimationList { get; }

    public RigAnimation? FindAnimation(string name) => animations.GetValueOrDefault(name);
    public bool HasAnimation(string name) => animations.ContainsKey(name);
    public Skin? FindSkin(string name) => skins.GetValueOrDefault(name);
    public EventData? FindEvent(string name) => events.GetValueOrDefault(name);

    /// <summary>
    /// Scans the bones in order, so the cost grows with their number; names are unique, so the
    /// first match is the only one.
    /// </summary>
    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones)
            if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Checks and compiles a definition. Problems throw <see cref="ContentException"/> naming
    /// <paramref name="source"/> (the file) and the field, e.g. "animations[2].bones[0].bone".
    /// </summary>
    public static RigData FromDefinition(RigDefinition def, string source)
    {
        if (string.IsNullOrWhiteSpace(def.Name)) throw new ContentException(source, "name", "the rig needs a name");
        if (def.Bones.Count == 0) throw new ContentException(source, "bones", "a rig needs at least one bone");

        var bones = new BoneData[def.Bones.Count];
        // Filled as the loop runs, so while bone i is checked it holds only the bones before i.
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++)
        {
            var b = def.Bones[i];
            string field = $"bones[{i}]";
            if (string.IsNullOrWhiteSpace(b.Name)) throw new ContentException(source, field + ".name", "a bone needs a name");
            if (boneIndex.ContainsKey(b.Name)) throw new ContentException(source, field + ".name", $"another bone is already named '{b.Name}'");
            BoneData? parent = null;
            if (b.Parent is not null)
            {
                // Only earlier bones can be found, which rules out cycles and a bone being its own
                // parent, and puts a parent's index below its child's. The first bone cannot name
                // a parent at all, since nothing precedes it.
                if (!boneIndex.TryGetValue(b.Parent, out int p))
                    throw new ContentException(source, field + ".parent", $"no bone named '{b.Parent}' comes before '{b.Name}'");
                parent = bones[p];
            }
            else if (i > 0) throw new ContentException(source, field + ".parent", $"only the first bone may be the root; '{b.Name}' needs a parent");
            bones[i] = new BoneData(i, b.Name, parent, b);
            boneIndex[b.Name] = i;
        }

        var slots = new SlotData[def.Slots.Count];
        var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < slots.Length; i++)
        {
            var s = def.Slots[i];
            string field = $"slots[{i}]";
            if (string.IsNullOrWhiteSpace(s.Name)) throw new ContentException(source, field + ".name", "a slot needs a name");
            if (slotIndex.ContainsKey(s.Name)) throw new ContentException(source, field + ".name", $"another slot is already named '{s.Name}'");
            if (!boneIndex.TryGetValue(s.Bone, out int bi)) throw new ContentException(source, field + ".bone", $"no bone named '{s.Bone}'");
            slots[i] = new SlotData(i, s.Name, bones[bi], ParseColor(s.Color, source, field + ".color"), s.Attachment);
            slotIndex[s.Name] = i;
        }

        if (def.Skins.Count == 0) throw new ContentException(source, "skins", "a rig needs at least one skin");
        var skinList = new Skin[def.Skins.Count];
        for (int i = 0; i < skinList.Length; i++)
        {
            var sd = def.Skins[i];
            string field = $"skins[{i}]";
            if (string.IsNullOrWhiteSpace(sd.Name)) throw new ContentException(source, field + ".name", "a skin needs a name");
            // The array is filled as the loop runs, so entries from i on are still null and must
            // be skipped.
            if (Array.Exists(skinList, k => k is not null && k.Name == sd.Name)) throw new ContentException(source, field + ".name", $"another skin is already named '{sd.Name}'");
            var skin = new Skin(sd.Name, slots.Length);
            for (int j = 0; j < sd.Attachments.Count; j++)
            {
                var a = sd.Attachments[j];
                string af = $"{field}.attachments[{j}]";
                if (!slotIndex.TryGetValue(a.Slot, out int si)) throw new ContentException(source, af + ".slot", $"no slot named '{a.Slot}'");
                if (string.IsNullOrWhiteSpace(a.Name)) throw new ContentException(source, af + ".name", "an attachment needs a name");
                // Points holds x and y in turn: 6 numbers make the smallest polygon, a triangle,
                // and an odd count would leave an x without its y. This has to pass before
                // BuildOutline gets the attachment.
                if (a.Shape == AttachmentShape.Polygon && (a.Points is null || a.Points.Length < 6 || a.Points.Length % 2 != 0))
                    throw new ContentException(source, af + ".points", "a polygon needs at least three x, y pairs");
                // 128 numbers are 64 points. Null was refused by the check above, so Points can be
                // read here.
                if (a.Shape == AttachmentShape.Polygon && a.Points!.Length > 128)
                    throw new ContentException(source, af + ".points", "a polygon has at most 64 points");
                skin.Add(si, new Attachment(a.Name, a.Shape, Attachment.BuildOutline(a), ParseColor(a.Color, source, af + ".color")));
            }
            skinList[i] = skin;
        }

        var eventList = new EventData[def.Events.Count];
        for (int i = 0; i < eventList.Length; i++)
        {
            var e = def.Events[i];
            if (string.IsNullOrWhiteSpace(e.Name)) throw new ContentException(source, $"events[{i}].name", "an event needs a name");
            if (Array.Exists(eventList, x => x is not null && x.Name == e.Name)) throw new ContentException(source, $"events[{i}].name", $"another event is already named '{e.Name}'");
            eventList[i] = new EventData(e.Name, e.Int, e.Float, e.String);
        }

        // Three properties per bone (rotate, translate, scale) and two per slot (colour,
        // attachment): 10 bones and 8 slots give 46. A new kind of timeline needs this count
        // raised together with the id methods on Timeline, because the keyed flags are indexed by
        // those ids.
        int propertyCount = bones.Length * 3 + slots.Length * 2;
        var animationList = new RigAnimation[def.Animations.Count];
        var animationNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < animationList.Length; i++)
        {
            var ad = def.Animations[i];
            string field = $"animations[{i}]";
            if (string.IsNullOrWhiteSpace(ad.Name)) throw new ContentException(source, field + ".name", "an animation needs a name");
            if (!animationNames.Add(ad.Name)) throw new ContentException(source, field + ".name", $"another animation is already named '{ad.Name}'");
            animationList[i] = CompileAnimation(ad, field, source, boneIndex, slotIndex, eventList, bones.Length, propertyCount);
        }

        return new RigData(def.Name, bones, slots, skinList, eventList, animationList);
    }

    /// <summary>
    /// Compiles bone keys, slot keys and events in turn, then settles the duration. The field
    /// argument is the path to this animation, such as animations[2], and is extended at each step
    /// so that an error points to the exact entry.
    /// </summary>
    private static RigAnimation CompileAnimation(AnimationDefinition ad, string field, string source, Dictionary<string, int> boneIndex,
        Dictionary<string, int> slotIndex, EventData[] eventList, int boneCount, int propertyCount)
    {
        var timelines = new List<Timeline>();
        // One flag per property id. It catches duplicates here and later answers
        // RigAnimation.Keys, which tells whether the animation drives a property.
        var keyed = new bool[propertyCount];
        float lastTime = 0f;

        // Takes only timelines with at least one key, already in time order, because it reads the
        // last time as the latest. A bone may appear in several entries as long as they key
        // different properties.
        void Add(Timeline t, string f)
        {
            if (keyed[t.PropertyId]) throw new ContentException(source, f, "this property is keyed twice in the animation");
            keyed[t.PropertyId] = true;
            timelines.Add(t);
            lastTime = MathF.Max(lastTime, t.Times[^1]);
        }

        for (int j = 0; j < ad.Bones.Count; j++)
        {
            var bt = ad.Bones[j];
            string bf = $"{field}.bones[{j}]";
            if (!boneIndex.TryGetValue(bt.Bone, out int bone)) throw new ContentException(source, bf + ".bone", $"no bone named '{bt.Bone}'");
            Keys(bt.Rotate, TimelineKind.Rotate, bone, bf + ".rotate", k => k.Time, k => k.Curve, k => [k.Angle]);
            Keys(bt.Translate, TimelineKind.Translate, bone, bf + ".translate", k => k.Time, k => k.Curve, k => [k.X, k.Y]);
            Keys(bt.Scale, TimelineKind.Scale, bone, bf + ".scale", k => k.Time, k => k.Curve, k => [k.X, k.Y]);
        }

        // A null or empty list adds nothing, so that property stays unkeyed. Values are laid end
        // to end in key order: translate keys (1, 2) and (3, 4) become 1, 2, 3, 4, while rotate
        // keys give one number each.
        void Keys<TKey>(List<TKey>? keys, TimelineKind kind, int bone, string f, Func<TKey, float> time, Func<TKey, KeyCurve> curve, Func<TKey, float[]> values)
        {
            if (keys is not { Count: > 0 }) return;
            CheckTimes(keys.Select(time), source, f);
            Add(new Timeline(kind, bone, Timeline.BonePropertyId(bone, kind), keys.Select(time).ToArray(), keys.Select(curve).ToArray(), keys.SelectMany(values).ToArray()), f);
        }

        for (int j = 0; j < ad.Slots.Count; j++)
        {
            var st = ad.Slots[j];
            string sf = $"{field}.slots[{j}]";
            if (!slotIndex.TryGetValue(st.Slot, out int slot)) throw new ContentException(source, sf + ".slot", $"no slot named '{st.Slot}'");
            if (st.Color is { Count: > 0 } col)
            {
                CheckTimes(col.Select(k => k.Time), source, sf + ".color");
                var values = new float[col.Count * 4];
                for (int k = 0; k < col.Count; k++)
                {
                    var c = ParseColor(col[k].Color, source, $"{sf}.color[{k}].color");
                    // Four floats per key, so key 2 fills indices 8 to 11.
                    values[4 * k] = c.R; values[4 * k + 1] = c.G; values[4 * k + 2] = c.B; values[4 * k + 3] = c.A;
                }
                Add(new Timeline(TimelineKind.Color, slot, Timeline.SlotPropertyId(boneCount, slot, TimelineKind.Color),
                    col.Select(k => k.Time).ToArray(), col.Select(k => k.Curve).ToArray(), values), sf + ".color");
            }
            if (st.Attachment is { Count: > 0 } att)
            {
                CheckTimes(att.Select(k => k.Time), source, sf + ".attachment");
                // Names cannot be blended, so each key is stepped and the number array is empty;
                // the names travel in an array of their own, one per key.
                Add(new Timeline(TimelineKind.Attachment, slot, Timeline.SlotPropertyId(boneCount, slot, TimelineKind.Attachment),
                    att.Select(k => k.Time).ToArray(), att.Select(_ => KeyCurve.Stepped).ToArray(), [], att.Select(k => k.Name).ToArray()), sf + ".attachment");
            }
        }

        // Events, unlike timeline keys, may be authored out of time order. The index stays with
        // each event to break ties by authored order and to name its authored place in errors: the
        // second event is still events[1] after sorting to the front.
        var sortedEvents = ad.Events.Select((e, idx) => (e, idx)).OrderBy(p => p.e.Time).ThenBy(p => p.idx).ToList();
        var eventTimes = new float[sortedEvents.Count];
        var eventKeys = new SkeletonEvent[sortedEvents.Count];
        for (int k = 0; k < sortedEvents.Count; k++)
        {
            var (e, idx) = sortedEvents[k];
            string ef = $"{field}.events[{idx}]";
            var data = Array.Find(eventList, x => x.Name == e.Name) ?? throw new ContentException(source, ef + ".name", $"no event named '{e.Name}' in the rig's events");
            // Written as a negation so that NaN, for which the comparison is false, is refused
            // too; the duration and key time checks do the same.
            if (!(e.Time >= 0)) throw new ContentException(source, ef + ".time", "event times are zero or more");
            eventTimes[k] = e.Time;
            // Each value falls back on its own: a key that sets only Int keeps the declared Float
            // and String.
            eventKeys[k] = new SkeletonEvent(data, e.Time, e.Int ?? data.Int, e.Float ?? data.Float, e.String ?? data.String);
            lastTime = MathF.Max(lastTime, e.Time);
        }

        // An authored duration wins, even when it is shorter than the last key. Without one the
        // latest key or event decides: keys up to 1.2 and an event at 1.5 give 1.5, and an
        // animation with neither gives 0.
        float duration = ad.Duration ?? lastTime;
        if (!(duration >= 0)) throw new ContentException(source, field + ".duration", "the duration is zero or more");
        return new RigAnimation(ad.Name, duration, timelines.ToArray(), eventTimes, eventKeys, keyed);
    }

    /// <summary>
    /// Refuses only a step back in time, so equal neighbours pass: 0, 0.5, 0.5 is accepted, while
    /// 0, 0.5, 0.2 fails at index 2. Add relies on this order when it takes the last key as the
    /// latest.
    /// </summary>
    private static void CheckTimes(IEnumerable<float> times, string source, string field)
    {
        float last = float.NegativeInfinity;
        int i = 0;
        foreach (var t in times)
        {
            if (!(t >= 0)) throw new ContentException(source, $"{field}[{i}].time", "key times are zero or more");
            if (t < last) throw new ContentException(source, $"{field}[{i}].time", "keys must be in time order");
            last = t;
            i++;
        }
    }

    /// <summary>
    /// Gives slot, attachment and key colours the same error form, with the source and field of the
    /// bad text.
    /// </summary>
    private static Color ParseColor(string? text, string source, string field) =>
        Color.TryParseHex(text, out var c) ? c : throw new ContentException(source, field, $"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
}
