namespace SwingClimb.Engine;

/// <summary>Base of the controls the pointer can use.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    /// <summary>The pointer is over the control.</summary>
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
}

public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) OnClick.Invoke();
    }

    protected override void OnCloned() => OnClick = new UiEvent();
}

public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (Checkmark is not null) Checkmark.Enabled = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) IsOn = !IsOn;
    }

    /// <summary>Sets the state without telling the handlers (scene set-up).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    protected override void OnCloned() => OnValueChanged = new UiEvent<bool>();
}

public sealed class Slider : Selectable, IPointerDownHandler, IScrollHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    public void OnPointerDown(PointerEventData e) => DragTo(e.Position);

    /// <summary>Moves the handle to the pointer's x position.</summary>
    public void DragTo(System.Numerics.Vector2 pointer)
    {
        if (!Interactable || GameObject.RectTransform is not { } rt) return;
        var r = rt.WorldRect;
        if (r.Width <= 0) return;
        var t = Math.Clamp((pointer.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    public void OnScroll(PointerEventData e, float delta)
    {
        if (!Interactable) return;
        var step = WholeNumbers ? 1f : (MaxValue - MinValue) / 20f;
        Value += MathF.Sign(delta) * step;
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MinValue, MaxValue);

    protected override void OnCloned() => OnValueChanged = new UiEvent<float>();
}

/// <summary>
/// A one-line text field. What the player types is written into <see cref="TextComponent"/>;
/// <see cref="Placeholder"/> shows while the field is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = "";

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; internal set; }
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>Called when editing ends with Enter or by losing focus.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) return;
            text = v;
            if (TextComponent is not null) TextComponent.text = v;
            if (Placeholder is not null) Placeholder.Enabled = v.Length == 0;
            OnValueChanged.Invoke(v);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) Engine.EventSystem.Focus(this);
    }

    internal void Type(string typed, bool backspace, bool enter)
    {
        if (backspace && text.Length > 0) Text = text[..^1];
        if (typed.Length > 0)
        {
            var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
            if (clean.Length > 0) Text = text + clean;
        }
        if (enter) Engine.EventSystem.Focus(null);
    }

    internal void EndEdit() => OnEndEdit.Invoke(text);

    protected override void OnCloned()
    {
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
    }
}
