using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// Builds a <see cref="RigDefinition"/> in code: bones, slots with shapes, skins, events and animations
/// keyed by poses. <see cref="Build"/> compiles it (the same checks as a rig file).
/// </summary>
public sealed class RigBuilder
{
    private readonly SkinDefinition defaultSkin;

    public RigBuilder(string name, string defaultSkinName = "default")
    {
        Definition = new RigDefinition { Name = name };
        defaultSkin = new SkinDefinition { Name = defaultSkinName };
        Definition.Skins.Add(defaultSkin);
    }

    public RigDefinition Definition { get; }

    public RigBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0, float length = 0, float scaleX = 1, float scaleY = 1)
    {
        Definition.Bones.Add(new BoneDefinition { Name = name, Parent = parent, X = x, Y = y, Rotation = rotation, Length = length, ScaleX = scaleX, ScaleY = scaleY });
        return this;
    }

    /// <summary>A slot on a bone showing one shape of the default skin (the slot and the attachment share the name).</summary>
    public RigBuilder Shape(string slot, string bone, AttachmentShape shape, float x, float y, float width, float height, Color color, float rotation = 0, float[]? points = null)
    {
        if (!Definition.Slots.Exists(s => s.Name == slot))
            Definition.Slots.Add(new SlotDefinition { Name = slot, Bone = bone, Attachment = slot });
        defaultSkin.Attachments.Add(new AttachmentDefinition
        {
            Slot = slot, Name = slot, Shape = shape, X = x, Y = y, Width = width, Height = height, Rotation = rotation, Points = points, Color = color.ToHex(),
        });
        return this;
    }

    public RigBuilder Rect(string slot, string bone, float x, float y, float width, float height, Color color, float rotation = 0) =>
        Shape(slot, bone, AttachmentShape.Rect, x, y, width, height, color, rotation);

    public RigBuilder Ellipse(string slot, string bone, float x, float y, float width, float height, Color color, float rotation = 0) =>
        Shape(slot, bone, AttachmentShape.Ellipse, x, y, width, height, color, rotation);

    /// <summary>A capsule along the bone from <paramref name="x"/> over <paramref name="length"/>, as thick as <paramref name="thickness"/>.</summary>
    public RigBuilder Capsule(string slot, string bone, float x, float length, float thickness, Color color, float y = 0, float rotation = 0) =>
        Shape(slot, bone, AttachmentShape.Capsule, x + length / 2f, y, length + thickness, thickness, color, rotation);

    public RigBuilder Polygon(string slot, string bone, Color color, params float[] points) =>
        Shape(slot, bone, AttachmentShape.Polygon, 0, 0, 1, 1, color, 0, points);

    /// <summary>A skin whose attachments are the default skin's with their colours changed.</summary>
    public RigBuilder DerivedSkin(string name, Func<Color, Color> recolor)
    {
        var skin = new SkinDefinition { Name = name };
        foreach (var a in defaultSkin.Attachments)
        {
            var copy = new AttachmentDefinition
            {
                Slot = a.Slot, Name = a.Name, Shape = a.Shape, X = a.X, Y = a.Y, Width = a.Width, Height = a.Height, Rotation = a.Rotation,
                Points = a.Points, Color = recolor(Color.FromHex(a.Color)).ToHex(),
            };
            skin.Attachments.Add(copy);
        }
        Definition.Skins.RemoveAll(s => s.Name == name);
        Definition.Skins.Add(skin);
        return this;
    }

    public RigBuilder Event(string name, int i = 0, float f = 0, string? s = null)
    {
        if (!Definition.Events.Exists(e => e.Name == name))
            Definition.Events.Add(new EventDefinition { Name = name, Int = i, Float = f, String = s });
        return this;
    }

    /// <summary>Starts (or continues) an animation of the given duration in seconds.</summary>
    public RigAnimationBuilder Animation(string name, float duration)
    {
        var def = Definition.Animations.Find(a => a.Name == name);
        if (def is null) Definition.Animations.Add(def = new AnimationDefinition { Name = name });
        def.Duration = duration;
        return new RigAnimationBuilder(this, def);
    }

    public RigData Build() => RigData.FromDefinition(Definition, $"rig builder '{Definition.Name}'");
}
