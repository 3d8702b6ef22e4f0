/*
 * Plays purchases through the desktop test store: PurchaserScript asks for a pack, a dialog object
 * appears in the scene, and the answer to it decides whether gold is added. The constructor calls
 * Restart, which resets the game's statics and installs a fresh host and store; calling it again
 * within a test stands for a new run of the game, with the temporary directory carried over.
 * StartPurchaser comes after Restart, since it runs a frame on the current host. The last tests
 * only check how the command line picks a store.
 */
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Desktop;

public sealed class TestStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a fresh GUID keeps one case's pending
    /// purchases out of the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "servosiege-teststore-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink log = new();
    private GameHost host = null!;

    public TestStoreTests()
    {
        Directory.CreateDirectory(dir);
        Restart(new MemorySettingsStore());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("onConfirm", 110)]
    [InlineData("onCancel", 10)]
    public void The_dialog_names_the_pack_and_price_and_pays_only_when_confirmed(string button, int gold)
    {
        PurchaserScript purchaser = StartPurchaser();
        purchaser.BuyGold(100, () => PlayerModelScript.instance.addCurrency(100, Currencies.Gold), null);
        host.Loop.RunFrame(1f / 60f);

        SceneObject dialog = host.Loop.FindByName(TestStoreDialog.ObjectName)!;
        Assert.NotNull(dialog);
        List<string> texts = Texts(dialog);
        Assert.Contains("100 gold", texts);
        Assert.Contains("Price: $0.99", texts);
        Assert.Contains(texts, t => t.Contains("charges no money", StringComparison.Ordinal));
        // The balance starts at 10 and must not move while the dialog is open; confirming then
        // gives 10 + 100 = 110.
        Assert.Equal(10, PlayerModelScript.instance.gold);

        dialog.Transform.FindDeep(button)!.SceneObject.GetComponent<UIButton>()!.Click();
        host.Loop.RunFrame(1f / 60f);

        Assert.Equal(gold, PlayerModelScript.instance.gold);
        Assert.False(dialog.IsAlive());
        Assert.Null(host.Loop.FindByName(TestStoreDialog.ObjectName));
    }

    [Fact]
    public void A_purchase_paid_but_not_credited_is_kept_on_disk_and_delivered_at_the_next_start()
    {
        // One settings object serves all three starts, as saved settings would; together with the
        // directory it is what outlives a Restart.
        var settings = new MemorySettingsStore();
        Restart(settings);
        var store = (TestStore)Services.Store;
        PurchaserScript purchaser = StartPurchaser();
        // No success callback is passed, so the later credit cannot come from one.
        purchaser.BuyGold(550, null, null);
        host.Loop.RunFrame(1f / 60f);
        // The game goes away between the payment and the credit.
        store.Disconnect();
        store.Answer(true);
        Assert.Single(store.PendingTransactions);
        Assert.True(File.Exists(Path.Combine(dir, TestStore.FileName)));

        Restart(settings);
        StartPurchaser();

        Assert.Equal(560, PlayerModelScript.instance.gold);
        Assert.Empty(((TestStore)Services.Store).PendingTransactions);
        // A third start proves the purchase is delivered once: 10 + 550 stays 560, where a second
        // delivery would make 1110.
        Restart(settings);
        StartPurchaser();
        Assert.Equal(560, PlayerModelScript.instance.gold);
    }

    [Fact]
    public void A_dialog_that_goes_with_its_scene_counts_as_cancelled()
    {
        PurchaserScript purchaser = StartPurchaser();
        int fails = 0;
        purchaser.BuyGold(100, () => PlayerModelScript.instance.addCurrency(100, Currencies.Gold), () => fails++);
        host.Loop.RunFrame(1f / 60f);

        SceneObject.Destroy(host.Loop.FindByName(TestStoreDialog.ObjectName));
        host.Loop.RunFrame(1f / 60f);

        Assert.Equal(1, fails);
        Assert.Equal(10, PlayerModelScript.instance.gold);
        // The product id begins with a space, which the message keeps; it must also be the last
        // info line logged.
        Assert.Equal("OnPurchaseFailed: FAIL. Product: ' com.trelvan.gold100', PurchaseFailureReason: UserCancelled", log.InfoLines[^1]);
    }

    [Theory]
    [InlineData(Key.Escape, 10)]
    [InlineData(Key.Enter, 110)]
    public void The_dialogs_keys_answer_it_and_leave_the_page_under_it_alone(Key key, int gold)
    {
        var garage = new ServoSiege.Tests.Menus.GarageFixture(beforeLoad: () => Services.Store = new TestStore(dir, _ => "$0.99"));
        garage.Click("HomeMenu/Gold/onClick");
        garage.Click("GoldPacks/Pack0/onClick");
        Assert.NotNull(garage.Host.Loop.FindByName(TestStoreDialog.ObjectName));

        garage.Press(key);
        garage.Run(0.1f);

        Assert.Null(garage.Host.Loop.FindByName(TestStoreDialog.ObjectName));
        Assert.Equal(gold, PlayerModelScript.instance.gold);
        Assert.True(ServoSiege.Tests.Menus.GarageFixture.Menu.getPage<DonateMenuScript>()!.isOpen);
    }

    [Theory]
    [InlineData(new string[0], StoreChoice.Test)]
    [InlineData(new[] { "--store", "none" }, StoreChoice.None)]
    [InlineData(new[] { "--store=test" }, StoreChoice.Test)]
    public void The_store_is_chosen_on_the_command_line(string[] args, StoreChoice expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).Store);

    [Fact]
    public void An_unknown_store_is_one_clear_error()
    {
        CommandLineException e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--store", "steam"]));
        Assert.Equal("--store: \"steam\" is not a store (known: test, none)", e.Message);
    }

    private void Restart(SettingsStore settings)
    {
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = log;
        Services.Settings = settings;
        // Prices are matched on the exact id, leading space included; any other pack shows $4.99.
        Services.Store = new TestStore(dir, id => id == " com.trelvan.gold100" ? "$0.99" : "$4.99");
    }

    /// <summary>
    /// The frame run here is enough for pending transactions to be taken up: the restart test
    /// checks the balance straight after this call.
    /// </summary>
    private PurchaserScript StartPurchaser()
    {
        PurchaserScript purchaser = new SceneObject("Purchaser").AddComponent<PurchaserScript>();
        host.Loop.RunFrame(1f / 60f);
        return purchaser;
    }

    private static List<string> Texts(SceneObject root)
    {
        var labels = new List<UILabel>();
        // Hidden labels count too, so finding a text here does not prove that it is visible.
        root.GetComponentsInChildren(labels, includeInactive: true);
        var result = new List<string>();
        foreach (UILabel l in labels)
        {
            result.Add(l.Text);
        }
        return result;
    }
}
