namespace TaxiShift.Engine.UI;

/// <summary>
/// A component that reacts to fingers on the widgets of its object or below: buttons, sliders, entries and
/// the touch driving controls. A finger that goes down on it stays with it until it lifts: drags and the
/// release come here even when the finger has moved off. A click is a release over the same handler.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent pointer) { }

    void OnPointerDrag(in PointerEvent pointer) { }

    void OnPointerUp(in PointerEvent pointer) { }

    void OnPointerClick(in PointerEvent pointer) { }
}
