using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The cape's cloth: a chain of rigid links, each swung about its hinge by a damped spring that
/// pulls toward its rest angle plus the lift the wind gives it. Stepped with the physics.
/// </summary>
public class CapeCloth : Component
{
    public List<string> bones = new();
    /// <summary>Spring pull per degree away from the target, per second squared.</summary>
    public float stiffness;
    public float damping;
    /// <summary>Degrees of lift per unit of external acceleration along the hero's travel and against the fall.</summary>
    public Vector2 liftPerAcceleration;
    public float maxLift;
    /// <summary>Set by the wind every physics step: (along x, along y, 0) in world units.</summary>
    public Vector3 externalAcceleration;

    private Transform[] links = [];
    private float[] rest = [];
    private float[] angle = [];
    private float[] speed = [];

    protected override void OnWake() => Initialize();

    /// <summary>Finds the chain's bones on the model of this object again (after the model was replaced).</summary>
    public void Initialize()
    {
        var model = GetComponent<Model3D>();
        var found = new List<Transform>();
        if (model != null)
            foreach (var b in bones)
                if (model.GetJoint(b) is { } t) found.Add(t);
        links = found.ToArray();
        rest = new float[links.Length];
        angle = new float[links.Length];
        speed = new float[links.Length];
        for (int i = 0; i < links.Length; i++) rest[i] = angle[i] = links[i].LocalEulerAngles.X;
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        // Travel either way flaps the cape back; falling lifts it, rising presses it down.
        float lift = MathF.Abs(externalAcceleration.X) * liftPerAcceleration.X - externalAcceleration.Y * liftPerAcceleration.Y;
        lift = Math.Clamp(lift, 0f, maxLift);
        for (int i = 0; i < links.Length; i++)
        {
            float share = (i + 1f) / links.Length;
            float target = rest[i] + lift * share;
            speed[i] += (stiffness * (target - angle[i]) - damping * speed[i]) * dt;
            angle[i] += speed[i] * dt;
            var e = links[i].LocalEulerAngles;
            links[i].LocalEulerAngles = new Vector3(angle[i], e.Y, e.Z);
        }
    }

    /// <summary>The current swing of link <paramref name="index"/> in degrees, for the look and the tests.</summary>
    public float AngleOf(int index) => angle[index];
}
