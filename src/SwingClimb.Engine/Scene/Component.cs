namespace SwingClimb.Engine;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public EngineContext Engine => GameObject.Engine;
    public bool IsAttached => gameObject is not null;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Shallow copy used when an object is duplicated; references into the copied tree are remapped afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component give its copy fresh mutable collections.</summary>
    protected virtual void OnCloned()
    {
    }
}

/// <summary>A component that can be switched on and off and that takes part in the loop.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) GameObject.Scene?.OnActivationChanged(GameObject);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;
}
