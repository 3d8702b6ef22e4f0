using System.Text;

namespace ServoSiege.Tests.Menus;

/// <summary>
/// A garage page that stays open allocates nothing from its first frames on, with everything that
/// moves by itself on it: the badge's wiggle and its rests, the battle button's breath, the
/// balances, the sign, the hologram and the greeting's fade.
/// </summary>
public sealed class GarageAllocationTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("HomeMenu/toTasks")]
    [InlineData("HomeMenu/toSettings")]
    public void An_open_page_allocates_nothing_frame_after_frame(string? button)
    {
        // A finished task, so the badge shows and wiggles.
        var garage = new GarageFixture(beforeLoad: () => TaskManagerScript.instance.dieCount = 5);
        if (button != null)
        {
            garage.Click(button);
        }
        // The opening itself and the balances' first roll are no steady frames.
        garage.Run(0.5f);

        var report = new StringBuilder();
        int allocating = 0;
        for (int i = 0; i < 12 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            garage.Host.Frame(GarageFixture.Dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0 && ++allocating <= 10)
            {
                report.Append("frame ").Append(i).Append(": ").Append(allocated).Append(" bytes\n");
            }
        }
        Assert.True(allocating == 0, allocating + " frames allocated:\n" + report);
    }
}
