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
        var method = InvokeTargets.GetOrAdd((GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Engine.Log.Log($"Invoke: {GetType().Name} has no method {methodName}");
            return;
        }
        Engine.Delayed.Schedule(this, methodName, () => method.Invoke(this, null), delaySeconds);
    }

    public void CancelInvoke(string methodName) => Engine.Delayed.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Delayed.IsPending(this, methodName);

    /// <summary>Runs the routine at once up to its first wait, then resumes it once per frame after the frame steps.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public static void Destroy(GameObject obj) => obj.Scene?.Destroy(obj);
}
