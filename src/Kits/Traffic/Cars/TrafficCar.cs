using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// An AI car. Its driving is done by the manager's <see cref="CarTraffic"/>, which moves every car in one pass so
/// each sees the others where they were; this component holds the car's state and shows it: pose, indicator
/// lamps, and a solid kinematic body while near the player.
/// </summary>
public sealed class TrafficCar : Component
{
    const float BlinkHz = 1.5f;

    public float Length = 4.4f;
    public float Width = 1.8f;

    /// <summary>How much faster or slower than the speed limit this driver likes to go (1 = the limit).</summary>
    public float SpeedFactor = 1f;

    /// <summary>The body colour, for whoever draws the car.</summary>
    public Color Color = Color.White;

    /// <summary>Template-set lamp objects, shown while that indicator blinks on.</summary>
    public SceneObject? IndicatorLeft, IndicatorRight;

    /// <summary>Template-set lamp objects: the brake lamps, lit while the car slows or stands; head and tail lamps, lit after dark.</summary>
    public SceneObject? BrakeLamps, HeadLamps;

    /// <summary>The engine, heard while the car is near the player (solid), its pitch rising with the speed.</summary>
    public AudioSource? EngineSound;

    /// <summary>Engine pitch standing, and what each m/s adds.</summary>
    const float IdlePitch = 0.8f, PitchPerSpeed = 0.06f;

    /// <summary>Whether the traffic drives with its lights on (dusk and night); the time of day sets it.</summary>
    public static bool HeadlightsOn { get; set; }

    /// <summary>m/s² of slowing from which the brake lamps light.</summary>
    const float BrakingDeceleration = 0.4f;

    internal CarTraffic? traffic;
    internal float acceleration;
    RigidBody? body;
    BoxCollider? box;
    bool lampsOn;

    /// <summary>The lane or connection the car's centre is on.</summary>
    public LanePath? Path { get; internal set; }

    /// <summary>Metres of the car's centre along <see cref="Path"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; internal set; }

    /// <summary>The connection the car means to take at the end of its lane.</summary>
    public LanePath? Plan { get; internal set; }

    /// <summary>The car may enter <see cref="Plan"/> (it holds the connection until it has driven through).</summary>
    public LanePath? Granted { get; internal set; }

    public Indicator Indicator { get; internal set; }

    public Vector3 Heading { get; private set; } = Vector3.UnitZ;

    /// <summary>Seconds this car has stood at a green stop line with the way ahead clear.</summary>
    public float StandingAtGreenSeconds { get; internal set; }

    /// <summary>Seconds this car has stood first at its stop line on go without being let through: the longer, the sooner others give way to it.</summary>
    public float WaitingSeconds { get; internal set; }

    /// <summary>Metres to the left of its lane (negative: to the right) while it goes round a standing obstacle (0 in its lane).</summary>
    public float PassOffset { get; internal set; }

    /// <summary>The obstacle (the player's taxi) is what the car keeps behind this step: it stands in the car's way.</summary>
    public bool WaitsForObstacle { get; internal set; }

    /// <summary>Going round a standing obstacle: out to <see cref="PassTarget"/> until past it, then back into its lane.</summary>
    internal bool Passing;

    /// <summary>Metres to the left of its lane (negative: to the right) a passing car goes out to.</summary>
    internal float PassTarget;

    /// <summary>Seconds spent queued behind the standing obstacle.</summary>
    internal float WaitedBehindObstacle;

    /// <summary>Seconds spent first at the line with the way through the junction blocked by the standing obstacle.</summary>
    internal float WaitedAtBlockedTurn;

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        box = GetComponent<BoxCollider>();
        BrakeLamps ??= SceneObject.Find(TrafficCarBody.BrakeLampsName);
        HeadLamps ??= SceneObject.Find(TrafficCarBody.HeadLampsName);
    }

    protected override void OnEnable()
    {
        if (traffic != null && Path != null) traffic.Add(this);
    }

    protected override void OnDisable() => traffic?.Remove(this);

    /// <summary>Writes the pose from the path and blinks the indicators; called by the traffic after each step.</summary>
    internal void Show(float time)
    {
        var position = Path!.Sample(Distance, out var direction);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-6f) Heading = Vector3.Normalize(flat);
        position -= Network.Geometry.RightOf(Heading) * PassOffset;
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (body is { IsActiveAndEnabled: true, IsKinematic: true })
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else Transform.SetPositionAndRotation(position, rotation);
        if (EngineSound is { IsPlaying: true } engine) engine.Pitch = IdlePitch + PitchPerSpeed * Speed;
        SetShown(BrakeLamps, acceleration < -BrakingDeceleration || Speed < 0.3f);
        SetShown(HeadLamps, HeadlightsOn);
        bool on = Indicator != Indicator.None && (int)(time * BlinkHz * 2f) % 2 == 0;
        if (on == lampsOn && !on) return;
        lampsOn = on;
        IndicatorLeft?.SetActive(on && Indicator == Indicator.Left);
        IndicatorRight?.SetActive(on && Indicator == Indicator.Right);
    }

    static void SetShown(SceneObject? lamps, bool shown)
    {
        if (lamps != null && lamps.ActiveSelf != shown) lamps.SetActive(shown);
    }

    /// <summary>Switches the solid body and the engine's sound on near the player and off farther away.</summary>
    internal void SetSolid(bool solid)
    {
        if (EngineSound is { } engine)
        {
            if (solid && !engine.IsPlaying && engine.IsActiveAndEnabled) engine.Play();
            else if (!solid && engine.IsPlaying) engine.Stop();
        }
        if (body != null && body.Enabled != solid)
        {
            body.Enabled = solid;
            // A body switched off keeps the last move it was given; a fresh one keeps it from sliding back there.
            if (solid)
            {
                body.MovePosition(Transform.Position);
                body.MoveRotation(Transform.Rotation);
            }
        }
        if (box != null && box.Enabled != solid) box.Enabled = solid;
    }
}
