namespace Qorvane.Engine.Tweening;

/// <summary>Anything with an opacity of its own that fade tweens can drive (canvas groups, skeletons).</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}
