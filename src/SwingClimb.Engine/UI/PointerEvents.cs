using System.Numerics;

namespace SwingClimb.Engine;

public sealed record PointerEventData(Vector2 Position);

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e, float delta);
}

/// <summary>Handlers for pointer events bound in the scene to an object that is not itself a control.</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent PointerEnter { get; private set; } = new();
    public UiEvent PointerExit { get; private set; } = new();
    public UiEvent PointerDown { get; private set; } = new();
    public UiEvent PointerUp { get; private set; } = new();

    public void OnPointerEnter(PointerEventData e) => PointerEnter.Invoke();
    public void OnPointerExit(PointerEventData e) => PointerExit.Invoke();
    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke();
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke();

    protected override void OnCloned()
    {
        PointerEnter = new UiEvent();
        PointerExit = new UiEvent();
        PointerDown = new UiEvent();
        PointerUp = new UiEvent();
    }
}
