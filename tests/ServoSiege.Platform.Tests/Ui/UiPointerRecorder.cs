using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

/// <summary>Takes every pointer event on its object and writes it down as "kind finger".</summary>
internal sealed class UiPointerRecorder : Component, IPointerHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEvent pointer) => Events.Add("down " + pointer.FingerId);

    public void OnPointerUp(PointerEvent pointer) => Events.Add("up " + pointer.FingerId);

    public void OnPointerClick(PointerEvent pointer) => Events.Add("click " + pointer.FingerId);

    public void OnDrag(PointerEvent pointer) => Events.Add("drag " + pointer.FingerId);
}
