namespace ServoSiege.Platform;

/// <summary>
/// A model's animation state machine: named states with a length, transitions fired by named
/// triggers (and optionally by exit time), played on game time. A model builds it in code;
/// pose drivers read the current state and move the transforms.
/// At most one transition is taken per frame. A trigger stays set until a transition consumes
/// it, so callers that pair start and end triggers clear the opposite one themselves.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    /// <summary>Pass as the source state of <see cref="AddTransition"/> for an edge that leaves any state.</summary>
    public const string AnyState = "*";

    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, int> stateIds = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> transitions = new();
    private readonly Dictionary<string, int> triggerIds = new(StringComparer.Ordinal);
    private readonly List<string> triggerNames = new();
    private readonly List<bool> triggers = new();
    private int defaultState = -1;
    private int current = -1;
    private int previous = -1;
    private float stateTime;

    /// <summary>Fired on every state change with the old and the new state's names (old is "" when nothing had played yet).</summary>
    public event Action<string, string>? StateChanged;

    /// <summary>Playback speed; 0 holds the current pose.</summary>
    public float Speed { get; set; } = 1f;

    public int StateCount => states.Count;

    public int CurrentStateIndex => PlayingState();

    public string CurrentStateName => PlayingState() is int s and >= 0 ? states[s].Name : "";

    public string PreviousStateName => previous < 0 ? "" : states[previous].Name;

    /// <summary>Seconds one pass of the current state takes at the current speed.</summary>
    public float CurrentStateLength
    {
        get
        {
            int s = PlayingState();
            if (s < 0)
            {
                return 0f;
            }
            float length = states[s].Length;
            return Speed > 0f ? length / Speed : length;
        }
    }

    public bool CurrentStateLoops => PlayingState() is int s and >= 0 && states[s].Loop;

    /// <summary>Seconds of state time spent in the current state (at the state's own pace).</summary>
    public float StateTime => stateTime;

    /// <summary>State time over length: its whole part counts finished loops; a state that does not loop stops at 1.</summary>
    public float NormalizedTime
    {
        get
        {
            int s = PlayingState();
            if (s < 0)
            {
                return 0f;
            }
            AnimationState state = states[s];
            if (state.Length <= 0f)
            {
                return 1f;
            }
            float t = stateTime / state.Length;
            return state.Loop ? t : MathF.Min(t, 1f);
        }
    }

    /// <summary>Adds a state; the first one added is the default until <see cref="SetDefaultState"/> says otherwise.</summary>
    public int AddState(string name, float lengthSeconds, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState)
        {
            throw new ArgumentException("\"" + AnyState + "\" stands for any state and cannot name one", nameof(name));
        }
        if (stateIds.ContainsKey(name))
        {
            throw new ArgumentException("state " + name + " already exists", nameof(name));
        }
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "a state length is a finite number of seconds, 0 or more");
        }
        int id = states.Count;
        states.Add(new AnimationState(name, lengthSeconds, loop));
        stateIds.Add(name, id);
        if (defaultState < 0)
        {
            defaultState = id;
        }
        return id;
    }

    public void SetDefaultState(string name) => defaultState = RequireState(name);

    /// <summary>
    /// Adds an edge from <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/>, taken when
    /// <paramref name="trigger"/> is set and, with a non-negative <paramref name="exitTime"/>, once the
    /// normalized time has reached it. Without a trigger the edge is taken on exit time alone.
    /// Edges are tried any-state first, then in the order they were added.
    /// </summary>
    public void AddTransition(string from, string? trigger, string to, float exitTime = -1f, bool canTransitionToSelf = false)
    {
        int fromId = from == AnyState ? -1 : RequireState(from);
        int toId = RequireState(to);
        if (trigger == null && exitTime < 0f)
        {
            throw new ArgumentException("a transition needs a trigger, an exit time or both", nameof(trigger));
        }
        int triggerId = trigger == null ? -1 : AddTrigger(trigger);
        transitions.Add(new AnimationTransition(fromId, triggerId, toId, exitTime, canTransitionToSelf));
    }

    /// <summary>Declares a trigger (transitions declare theirs); returns its id for the allocation-free overloads.</summary>
    public int AddTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (triggerIds.TryGetValue(name, out int id))
        {
            return id;
        }
        id = triggers.Count;
        triggerIds.Add(name, id);
        triggerNames.Add(name);
        triggers.Add(false);
        return id;
    }

    /// <summary>The trigger's id, or -1 when the machine has no such trigger.</summary>
    public int GetTriggerId(string name) => triggerIds.TryGetValue(name, out int id) ? id : -1;

    /// <summary>Sets a trigger; a name this machine does not know is ignored, since models differ in what they animate.</summary>
    public void SetTrigger(string name) => SetTrigger(GetTriggerId(name));

    public void SetTrigger(int id)
    {
        if (id >= 0 && id < triggers.Count)
        {
            triggers[id] = true;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(GetTriggerId(name));

    public void ResetTrigger(int id)
    {
        if (id >= 0 && id < triggers.Count)
        {
            triggers[id] = false;
        }
    }

    public bool IsTriggerSet(string name) => IsTriggerSet(GetTriggerId(name));

    public bool IsTriggerSet(int id) => id >= 0 && id < triggers.Count && triggers[id];

    public bool HasState(string name) => stateIds.ContainsKey(name);

    /// <summary>The state's index, or -1.</summary>
    public int GetStateIndex(string name) => stateIds.TryGetValue(name, out int id) ? id : -1;

    public string GetStateName(int index) => states[index].Name;

    public float GetStateLength(string name) => states[RequireState(name)].Length;

    public bool IsInState(string name) => stateIds.TryGetValue(name, out int id) && id == PlayingState();

    /// <summary>Switches to a state at once, from its beginning, leaving triggers as they are.</summary>
    public void Play(string name) => Enter(RequireState(name));

    protected internal override void Update()
    {
        if (current < 0)
        {
            if (defaultState < 0)
            {
                return;
            }
            current = defaultState;
        }
        float dt = GameTime.DeltaTime * Speed;
        if (dt > 0f)
        {
            stateTime += dt;
        }
        EvaluateTransitions();
    }

    /// <summary>Takes at most one transition: any-state edges first, then those of the current state.</summary>
    private void EvaluateTransitions()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimationTransition t = transitions[i];
                bool anyState = t.From < 0;
                if (anyState != (pass == 0) || (!anyState && t.From != current))
                {
                    continue;
                }
                if (anyState && t.To == current && !t.CanTransitionToSelf)
                {
                    continue;
                }
                if (t.Trigger >= 0 && !triggers[t.Trigger])
                {
                    continue;
                }
                if (t.ExitTime >= 0f && NormalizedTime < t.ExitTime)
                {
                    continue;
                }
                if (t.Trigger >= 0)
                {
                    triggers[t.Trigger] = false;
                }
                Enter(t.To);
                return;
            }
        }
    }

    private void Enter(int state)
    {
        int old = current;
        previous = old;
        current = state;
        stateTime = 0f;
        if (StateChanged != null)
        {
            StateChanged(old < 0 ? "" : states[old].Name, states[state].Name);
        }
    }

    /// <summary>The playing state; until the first frame that is whatever the default is by then.</summary>
    private int PlayingState()
    {
        if (current < 0)
        {
            return defaultState;
        }
        return current;
    }

    private int RequireState(string name)
    {
        if (!stateIds.TryGetValue(name, out int id))
        {
            throw new ArgumentException("no state named " + name, nameof(name));
        }
        return id;
    }
}
