namespace SwingClimb.Engine;

/// <summary>A condition on one boolean parameter.</summary>
public readonly record struct ParameterCondition(string Parameter, bool Value);

/// <summary>A move to <paramref name="To"/> when every condition holds; <paramref name="From"/> null means from any state.</summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<ParameterCondition> Conditions);

/// <summary>
/// The states and transitions of one animated object, shared by every animator that uses it.
/// State names are full paths such as "Base Layer.Idle".
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, string defaultState, IEnumerable<string> states, IEnumerable<string> parameters, IEnumerable<AnimatorTransition> transitions)
    {
        Name = name;
        DefaultState = defaultState;
        States = states.ToArray();
        Parameters = parameters.ToArray();
        Transitions = transitions.ToArray();
        if (!States.Contains(defaultState)) throw new ArgumentException("the default state is not a state", nameof(defaultState));
        foreach (var t in Transitions)
        {
            if (!States.Contains(t.To) || (t.From is not null && !States.Contains(t.From)))
                throw new ArgumentException($"transition {t.From}->{t.To} names an unknown state", nameof(transitions));
        }
    }

    public string Name { get; }
    public string DefaultState { get; }
    public IReadOnlyList<string> States { get; }
    public IReadOnlyList<string> Parameters { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
}

/// <summary>Snapshot of an animator's current state.</summary>
public readonly record struct AnimatorStateInfo(string FullPath, int FullPathHash, float TimeInState)
{
    public bool IsName(string name) =>
        FullPath == name
        || (FullPath.Length > name.Length && FullPath[FullPath.Length - name.Length - 1] == '.' && FullPath.EndsWith(name, StringComparison.Ordinal));
}
