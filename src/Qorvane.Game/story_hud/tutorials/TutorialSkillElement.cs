using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One highlighted element of the skill-page tour.</summary>
public sealed class TutorialSkillElement
{
    /// <summary>The tour step that shows it: 0 or 1.</summary>
    public int step;
    public SceneObject? tutorialObject;
    /// <summary>Pulses while shown.</summary>
    public bool isAnim;
    public Tween? seq;
    /// <summary>Lifted above the overlay on a canvas of its own while shown.</summary>
    public bool isCanvas;
    /// <summary>Switched off once its step is over.</summary>
    public bool isButton;
    /// <summary>The scale remembered at the tour's first frame.</summary>
    public Vector3 scaleDefault = Vector3.One;
    /// <summary>The canvas the tour gave it, removed when its step is over.</summary>
    public Canvas? lifted;
    /// <summary>Pressed by Enter or Space while its step shows, and its press moves the tour on.</summary>
    public Button? target;
}
