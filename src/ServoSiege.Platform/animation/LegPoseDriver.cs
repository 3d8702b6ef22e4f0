using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Moves a robot's legs from its <see cref="AnimationStateMachine"/>: a walk cycle of hip swing and
/// knee lift with a body bob while walking (one cycle per state length), small steps in place while
/// turning, an easy return to the rest pose while idle, and a topple backward that stays down once the
/// machine enters the fall state. It only touches the hips, knees, the bob and the fall pivots it is
/// given; the torso above stays free for the game to turn.
/// </summary>
public sealed class LegPoseDriver : Component
{
    private const float TwoPi = MathF.PI * 2f;

    // The knee folds over this part of the swing (0 = toe off, 1 = foot down): high at the middle of
    // the swing, nearly straight again as the leg reaches forward to land.
    private const float KneeFoldStart = 0.1f;
    private const float KneeFoldEnd = 0.8f;

    private readonly List<PoseLeg> legs = new();
    private Transform? bobTransform;
    private Vector3 bobRestPosition;
    private Quaternion bobRestRotation = Quaternion.Identity;
    private Transform? fallPivot;
    private Vector3 fallRestPosition;
    private Quaternion fallRestRotation = Quaternion.Identity;
    private AnimationStateMachine? machine;
    private int seenState = int.MinValue;
    private float phase;
    private float stride;
    private float lift;
    private float fallTime;
    private string idleState = "Idle";
    private string walkState = "Walk";
    private string runState = "Run";
    private string backState = "Back";
    private string turnLeftState = "TurnLeft";
    private string turnRightState = "TurnRight";
    private string fallState = "Fall";

    /// <summary>The machine it follows; by default the nearest one on its object or above.</summary>
    public AnimationStateMachine? StateMachine
    {
        get => machine;
        set
        {
            machine = value;
            seenState = int.MinValue;
        }
    }

    public string IdleState
    {
        get => idleState;
        set => Rename(ref idleState, value);
    }

    public string WalkState
    {
        get => walkState;
        set => Rename(ref walkState, value);
    }

    public string RunState
    {
        get => runState;
        set => Rename(ref runState, value);
    }

    public string BackState
    {
        get => backState;
        set => Rename(ref backState, value);
    }

    public string TurnLeftState
    {
        get => turnLeftState;
        set => Rename(ref turnLeftState, value);
    }

    public string TurnRightState
    {
        get => turnRightState;
        set => Rename(ref turnRightState, value);
    }

    public string FallState
    {
        get => fallState;
        set => Rename(ref fallState, value);
    }

    /// <summary>Local axis the hips swing about; a positive swing carries a downward leg forward.</summary>
    public Vector3 HipAxis { get; set; } = Vector3.UnitX;

    /// <summary>Local axis the knees bend about; a positive bend folds the shin back.</summary>
    public Vector3 KneeAxis { get; set; } = Vector3.UnitX;

    /// <summary>Hip swing while turning on the spot, as a share of the walking stride.</summary>
    public float TurnStrideScale { get; set; } = 0.3f;

    /// <summary>Knee lift while turning, as a share of the walking lift.</summary>
    public float TurnLiftScale { get; set; } = 0.6f;

    public float RunStrideScale { get; set; } = 1.3f;

    /// <summary>How fast the pose blends between modes, per second (about 1/rate seconds to settle most of the way).</summary>
    public float BlendRate { get; set; } = 8f;

    /// <summary>
    /// Lowers the bob transform so the lowest foot stays at the height it has at rest: a leg swung
    /// out reaches less far down, and without this the standing foot would float.
    /// Counts the legs that have a knee; the shin is taken as <see cref="ShinLengthRatio"/> times the thigh.
    /// </summary>
    public bool KeepFeetDown { get; set; } = true;

    /// <summary>Shin length over thigh length (hip to knee), for keeping the feet down.</summary>
    public float ShinLengthRatio { get; set; } = 1f;

    /// <summary>Extra rise and fall of the bob transform over a step, in metres; two bobs per cycle, one per footfall.</summary>
    public float BobHeight { get; set; }

    /// <summary>Side-to-side roll of the bob transform toward the standing leg, in degrees.</summary>
    public float SwayAngle { get; set; } = 1.5f;

    /// <summary>How far the fall pivot tips backward, in degrees.</summary>
    public float FallAngle { get; set; } = 85f;

    public float FallDuration { get; set; } = 0.8f;

    /// <summary>How far the fall pivot sinks while toppling, in metres.</summary>
    public float FallSink { get; set; } = 0.3f;

    /// <summary>Local axis the fall pivot tips about; the fall turns it backward (against a positive pitch).</summary>
    public Vector3 FallAxis { get; set; } = Vector3.UnitX;

    /// <summary>Small rebound after the body hits the ground, in degrees.</summary>
    public float FallBounceAngle { get; set; } = 4f;

    public float FallBounceDuration { get; set; } = 0.25f;

    /// <summary>The transform that bobs with the steps (a pelvis between the root and the torso, not one the game turns).</summary>
    public Transform? BobTransform
    {
        get => bobTransform;
        set
        {
            bobTransform = value;
            if (value != null)
            {
                bobRestPosition = value.LocalPosition;
                bobRestRotation = value.LocalRotation;
            }
        }
    }

    /// <summary>The transform that topples on a fall, placed where the robot's heels meet the ground.</summary>
    public Transform? FallPivot
    {
        get => fallPivot;
        set
        {
            fallPivot = value;
            if (value != null)
            {
                fallRestPosition = value.LocalPosition;
                fallRestRotation = value.LocalRotation;
            }
        }
    }

    public LegPoseMode Mode { get; private set; } = LegPoseMode.Idle;

    /// <summary>Position in the walk cycle, 0 to 1.</summary>
    public float Phase => phase;

    public int LegCount => legs.Count;

    /// <summary>The hip swing of a leg this frame in degrees, positive forward.</summary>
    public float GetHipAngle(int leg) => legs[leg].HipAngle;

    public float GetKneeAngle(int leg) => legs[leg].KneeAngle;

    /// <summary>Degrees the fall pivot is tipped back.</summary>
    public float FallTilt { get; private set; }

    /// <summary>
    /// Adds a leg; its pivots' current local rotations are its rest pose. Legs in step share a phase
    /// offset; a biped uses 0 and 0.5. A negative <paramref name="kneeBend"/> suits a reverse knee.
    /// </summary>
    public void AddLeg(Transform hip, Transform? knee, float phaseOffset, float strideAngle, float kneeBend)
    {
        ArgumentNullException.ThrowIfNull(hip);
        legs.Add(new PoseLeg(hip, knee, phaseOffset, strideAngle, kneeBend));
    }

    /// <summary>Adds a leg whose knee lifts by one and a half times its stride.</summary>
    public void AddLeg(Transform hip, Transform? knee, float phaseOffset, float strideAngle) =>
        AddLeg(hip, knee, phaseOffset, strideAngle, strideAngle * 1.5f);

    protected internal override void Start()
    {
        if (machine == null)
        {
            StateMachine = GetComponentInParent<AnimationStateMachine>();
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        int state = machine.IsAlive() ? machine.CurrentStateIndex : -1;
        if (state != seenState)
        {
            seenState = state;
            Mode = state < 0 ? LegPoseMode.Idle : Classify(machine!.GetStateName(state));
        }

        float targetStride = 0f;
        float targetLift = 0f;
        float direction = 1f;
        switch (Mode)
        {
            case LegPoseMode.Walk:
                targetStride = 1f;
                targetLift = 1f;
                break;
            case LegPoseMode.Run:
                targetStride = RunStrideScale;
                targetLift = RunStrideScale;
                break;
            case LegPoseMode.Back:
                targetStride = 1f;
                targetLift = 1f;
                direction = -1f;
                break;
            case LegPoseMode.TurnLeft:
            case LegPoseMode.TurnRight:
                targetStride = TurnStrideScale;
                targetLift = TurnLiftScale;
                break;
        }

        if (targetStride > 0f)
        {
            // The cycle keeps its own phase, so switching between walking and turning does not jump.
            float length = machine!.CurrentStateLength;
            if (length > 1e-4f)
            {
                phase += direction * dt / length;
                phase -= MathF.Floor(phase);
            }
        }
        float blend = 1f - MathF.Exp(-BlendRate * dt);
        stride = Settle(stride + (targetStride - stride) * blend, targetStride);
        lift = Settle(lift + (targetLift - lift) * blend, targetLift);

        PoseLegs();
        PoseBob();
        PoseFall(dt);
    }

    private LegPoseMode Classify(string name)
    {
        if (name == WalkState)
        {
            return LegPoseMode.Walk;
        }
        if (name == RunState)
        {
            return LegPoseMode.Run;
        }
        if (name == BackState)
        {
            return LegPoseMode.Back;
        }
        if (name == TurnLeftState)
        {
            return LegPoseMode.TurnLeft;
        }
        if (name == TurnRightState)
        {
            return LegPoseMode.TurnRight;
        }
        if (name == FallState)
        {
            return LegPoseMode.Fall;
        }
        // Idle, and any state the driver has no gait for (a jump, a taunt), rests the legs.
        return LegPoseMode.Idle;
    }

    private void PoseLegs()
    {
        Vector3 hipAxis = SafeAxis(HipAxis);
        Vector3 kneeAxis = SafeAxis(KneeAxis);
        for (int i = 0; i < legs.Count; i++)
        {
            PoseLeg leg = legs[i];
            float cycle = phase + leg.PhaseOffset;
            leg.HipAngle = leg.StrideAngle * stride * MathF.Sin(TwoPi * cycle);
            // The foot is in the air while the hip carries it from back to front: the half cycle that
            // starts a quarter before the top. A knee still bent on a leg swung far forward would reach
            // lower than the straight standing leg and dig the foot in, so it straightens before landing.
            float swingPart = cycle + 0.25f;
            swingPart = 2f * (swingPart - MathF.Floor(swingPart));
            float fold = 0f;
            if (swingPart >= KneeFoldStart && swingPart < KneeFoldEnd)
            {
                float bump = MathF.Sin(MathF.PI * (swingPart - KneeFoldStart) / (KneeFoldEnd - KneeFoldStart));
                fold = bump * bump;
            }
            leg.KneeAngle = leg.KneeBend * lift * fold;
            if (leg.Hip.IsAlive())
            {
                leg.Hip.LocalRotation = leg.HipRest * Rotations.AngleAxis(-leg.HipAngle, hipAxis);
            }
            if (leg.Knee.IsAlive())
            {
                leg.Knee.LocalRotation = leg.KneeRest * Rotations.AngleAxis(leg.KneeAngle, kneeAxis);
            }
        }
    }

    private void PoseBob()
    {
        if (!bobTransform.IsAlive())
        {
            return;
        }
        float angle = TwoPi * phase;
        // Highest as a leg passes under the body, lowest with the feet spread: twice a cycle.
        float rise = 0.5f * BobHeight * stride * MathF.Cos(2f * angle);
        if (KeepFeetDown)
        {
            rise -= FootLift();
        }
        float sway = SwayAngle * stride * MathF.Sin(angle);
        bobTransform.LocalPosition = bobRestPosition + new Vector3(0f, rise, 0f);
        bobTransform.LocalRotation = bobRestRotation * Rotations.AngleAxis(sway, Vector3.UnitZ);
    }

    private void PoseFall(float dt)
    {
        float total = FallDuration + FallBounceDuration;
        if (Mode == LegPoseMode.Fall)
        {
            fallTime = MathF.Min(fallTime + dt, total);
        }
        else if (fallTime > 0f)
        {
            // Getting up again (no robot does, but a model might) runs the topple backward, without the rebound.
            fallTime = MathF.Max(0f, MathF.Min(fallTime, FallDuration) - dt);
        }
        else
        {
            return;
        }

        float sink;
        if (FallDuration <= 0f || fallTime >= FallDuration)
        {
            float u = FallBounceDuration > 0f ? MathUtil.Clamp01((fallTime - FallDuration) / FallBounceDuration) : 1f;
            FallTilt = FallAngle - FallBounceAngle * MathF.Sin(MathF.PI * u);
            sink = FallSink;
        }
        else
        {
            // Toppling speeds up as the weight goes over the heels.
            float t = fallTime / FallDuration;
            FallTilt = FallAngle * t * t;
            sink = FallSink * t;
        }
        if (fallTime <= 0f)
        {
            FallTilt = 0f;
            sink = 0f;
        }
        if (fallPivot.IsAlive())
        {
            fallPivot.LocalRotation = fallRestRotation * Rotations.AngleAxis(-FallTilt, SafeAxis(FallAxis));
            fallPivot.LocalPosition = fallRestPosition - new Vector3(0f, sink, 0f);
        }
    }

    /// <summary>How much higher the lowest foot is now than the lowest foot at rest, in the hips' parent space.</summary>
    private float FootLift()
    {
        float restLowest = float.MaxValue;
        float lowest = float.MaxValue;
        for (int i = 0; i < legs.Count; i++)
        {
            PoseLeg leg = legs[i];
            if (!leg.Knee.IsAlive() || !leg.Hip.IsAlive())
            {
                continue;
            }
            Vector3 thigh = leg.Knee.LocalPosition;
            Vector3 shin = thigh * ShinLengthRatio;
            Vector3 hip = leg.Hip.LocalPosition;
            float rest = (hip + Vector3.Transform(thigh + Vector3.Transform(shin, leg.KneeRest), leg.HipRest)).Y;
            float now = (hip + Vector3.Transform(thigh + Vector3.Transform(shin, leg.Knee.LocalRotation), leg.Hip.LocalRotation)).Y;
            restLowest = MathF.Min(restLowest, rest);
            lowest = MathF.Min(lowest, now);
        }
        return lowest == float.MaxValue ? 0f : MathF.Max(0f, lowest - restLowest);
    }

    private void Rename(ref string stateName, string value)
    {
        stateName = value;
        // Classify the current state again with the new names.
        seenState = int.MinValue;
    }

    private static float Settle(float value, float target) => MathF.Abs(value - target) < 1e-4f ? target : value;

    private static Vector3 SafeAxis(Vector3 axis) => axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitX;
}
