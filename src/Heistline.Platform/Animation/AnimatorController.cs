namespace Heistline.Platform.Animation;

/// <summary>
/// The states an animator can be in, the trigger of each, the state it starts in and the defaults of
/// its float parameters. Immutable, so one controller can serve every animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] _states;
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _byTrigger = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatDefaults = new(StringComparer.Ordinal);

    /// <summary>Creates a controller; defaultState names the state every animator starts in.</summary>
    public AnimatorController(string defaultState, IEnumerable<AnimatorState> states, IEnumerable<KeyValuePair<string, float>>? floatDefaults = null)
    {
        _states = states.ToArray();
        for (int i = 0; i < _states.Length; i++)
        {
            var s = _states[i];
            if (s.Kind != AnimatorStateKind.Held && s.Length <= 0f)
                throw new ArgumentException($"state {s.Name} plays once and needs a length above 0");
            if (!_byName.TryAdd(s.Name, i)) throw new ArgumentException($"two states are named {s.Name}");
            if (s.Trigger is not null && !_byTrigger.TryAdd(s.Trigger, i)) throw new ArgumentException($"two states use the trigger {s.Trigger}");
        }
        if (!_byName.TryGetValue(defaultState, out int d)) throw new ArgumentException($"default state {defaultState} is not among the states");
        if (_states[d].Kind != AnimatorStateKind.Held || _states[d].Layered)
            throw new ArgumentException($"default state {defaultState} must be a held full-body state");
        DefaultState = d;
        if (floatDefaults is not null)
            foreach (var kv in floatDefaults) _floatDefaults[kv.Key] = kv.Value;
    }

    /// <summary>A controller with one still state, "Rest", posing nothing.</summary>
    public static AnimatorController Rest { get; } = new("Rest", [new AnimatorState("Rest", AnimatorStateKind.Held, static (in PoseContext _, HumanoidPose _) => { })]);

    /// <summary>
    /// The controller a new animator starts with. A game sets its own at start-up (its states and
    /// triggers are the game's words); until then animators rest.
    /// </summary>
    public static AnimatorController Default
    {
        get => _default;
        set => _default = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static AnimatorController _default = Rest;

    /// <summary>The states, in the order given.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Index of the state every animator starts in.</summary>
    public int DefaultState { get; }

    /// <summary>Index of the state with this name, or −1.</summary>
    public int FindState(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the state this trigger enters, or −1 when no state uses it.</summary>
    public int FindTrigger(string trigger) => _byTrigger.TryGetValue(trigger, out int i) ? i : -1;

    /// <summary>The value a float parameter has until an animator sets it (0 unless the controller says otherwise).</summary>
    public float DefaultFloat(string name) => _floatDefaults.TryGetValue(name, out float v) ? v : 0f;
}
