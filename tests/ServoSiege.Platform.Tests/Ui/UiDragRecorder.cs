using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

/// <summary>Takes only drags, as a scroll list does, leaving presses and clicks to what lies below.</summary>
internal sealed class UiDragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public void OnBeginDrag(PointerEvent pointer) => Events.Add("begin");

    public void OnDrag(PointerEvent pointer) => Events.Add("drag");

    public void OnEndDrag(PointerEvent pointer) => Events.Add("end");
}
