using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SwingClimb.Engine;

/// <summary>
/// A component with a life in the loop: awake when it first becomes active, start before its
/// first step, then frame steps, fixed steps and the interface pass after the frame step.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> InvokeTargets = new();

    // The calls made by name, each bound to this component once.
    private Dictionary<string, Action>? invokeCalls;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool WasActive { get; set; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    /// <summary>The interface pass, after every frame step, routine and delayed call of the frame.</summary>
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();

    protected GameTime Time => Engine.Time;

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        if (CallByName(methodName) is not { } call)
        {
            Engine.Log.Log($"Invoke: {GetType().Name} has no method {methodName}");
            return;
        }
        Engine.Delayed.Schedule(this, methodName, call, delaySeconds);
    }

    public void CancelInvoke(string methodName) => Engine.Delayed.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Delayed.IsPending(this, methodName);

    /// <summary>Runs the routine at once up to its first wait, then resumes it once per frame after the frame steps.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public static void Destroy(GameObject obj) => obj.Scene?.Destroy(obj);

    private Action? CallByName(string methodName)
    {
        invokeCalls ??= [];
        if (invokeCalls.TryGetValue(methodName, out var call)) return call;
        var method = InvokeTargets.GetOrAdd((GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null) return null;
        // A method that returns something cannot be bound as an action; it is called through its description.
        call = method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(this) : () => method.Invoke(this, null);
        invokeCalls[methodName] = call;
        return call;
    }
}
