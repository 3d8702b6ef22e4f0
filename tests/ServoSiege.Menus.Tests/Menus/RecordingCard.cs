namespace ServoSiege.Tests.Menus;

/// <summary>A spinner card that keeps the value it was bound to last.</summary>
internal sealed class RecordingCard : AbstractSlotItemScript
{
    public int boundTo = -1;

    public override void init(int index) => boundTo = index;
}
