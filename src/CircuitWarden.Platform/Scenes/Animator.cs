namespace CircuitWarden.Platform;

/// <summary>
/// Named states with lengths, switched by triggers addressed by hashed names. A trigger stays set
/// until a transition from the current state takes it. A state that does not loop runs into its
/// next state when its time is up. What the states look like is drawn by whoever reads them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimatorState> states = [];
    private readonly List<(int From, int Trigger, int To)> transitions = [];
    private readonly HashSet<int> triggers = [];
    private AnimatorState? current;

    /// <summary>Playback speed of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Stable hash of a state or trigger name (FNV-1a).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = false, string? next = null)
    {
        var s = new AnimatorState(name, length, loop, next);
        states[s.NameHash] = s;
        current ??= s;
        return s;
    }

    /// <summary>A transition on a trigger; from "*" means from any state.</summary>
    public void AddTransition(string from, string trigger, string to) =>
        transitions.Add((from == "*" ? 0 : StringToHash(from), StringToHash(trigger), StringToHash(to)));

    public void SetTrigger(string name) => triggers.Add(StringToHash(name));

    public void SetTrigger(int hash) => triggers.Add(hash);

    public void ResetTrigger(string name) => triggers.Remove(StringToHash(name));

    public void ResetTrigger(int hash) => triggers.Remove(hash);

    public bool IsTriggerSet(string name) => triggers.Contains(StringToHash(name));

    /// <summary>Switches to a state at once.</summary>
    public void Play(string name)
    {
        if (states.TryGetValue(StringToHash(name), out var s))
        {
            current = s;
            StateTime = 0f;
        }
    }

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Length in seconds of the current state.</summary>
    public float CurrentStateLength => current?.Length ?? 0f;

    /// <summary>Time in the state over its length; grows past 1 on a looping state.</summary>
    public float normalizedTime => current is null || current.Length <= 0f ? 1f : StateTime / current.Length;

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>Advances the state machine by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (current is null)
        {
            return;
        }

        StateTime += dt * speed;
        foreach (var (from, trigger, to) in transitions)
        {
            if ((from == 0 || from == current.NameHash) && triggers.Contains(trigger) && states.TryGetValue(to, out var target))
            {
                triggers.Remove(trigger);
                current = target;
                StateTime = 0f;
                return;
            }
        }

        if (!current.Loop && current.Next is not null && StateTime >= current.Length &&
            states.TryGetValue(StringToHash(current.Next), out var next))
        {
            StateTime -= current.Length;
            current = next;
        }
    }
}
