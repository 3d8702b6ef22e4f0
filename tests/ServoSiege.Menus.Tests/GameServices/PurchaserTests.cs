/*
 * Checks the path of a gold purchase from BuyGold through a scripted store to the player's gold,
 * including refusals, repeated deliveries, a restart and a failed save. The scripted store answers
 * inside the call unless told to hold, so the tests queue an answer, buy, and read the result
 * without running frames. Gold, the purchaser and the services are static, and the constructor
 * resets them for each test. The store, the gold packs and any forced failure have to be in place
 * before Start, which brings the purchaser up against them. The captured log lines show which
 * branch was taken.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

public sealed class PurchaserTests
{
    /// <summary>
    /// Not readonly, because the replay test builds a second host to stand for the restarted game.
    /// </summary>
    private GameHost host;
    private readonly CapturingLogSink log = new();
    private readonly ScriptedStore store = new();

    /// <summary>
    /// The reset comes first so that the log, store and gold packs assigned after it stay in place.
    /// The two packs are the source of the products registered later: counts 100 and 550 give the
    /// ids ending in gold100 and gold550.
    /// </summary>
    public PurchaserTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = log;
        Services.Store = store;
        GameManagerScript.instance.gameData.goldItems =
        [
            new DonateItem { price = 0.99f, count = 100 },
            new DonateItem { price = 4.99f, count = 550 },
        ];
    }

    /// <summary>
    /// A fresh player holds 10 gold, so one pack of 100 leads to 110 and one pack of 550 to 560 in
    /// the tests below.
    /// </summary>
    private static int Gold => PlayerModelScript.instance.gold;

    [Fact]
    public void Starting_registers_one_consumable_per_gold_pack_with_the_leading_blank()
    {
        PurchaserScript purchaser = Start();

        Assert.Same(purchaser, PurchaserScript.instance);
        Assert.True(purchaser.IsInitialized());
        Assert.Equal(["OnInitialized: PASS"], log.InfoLines);
        Assert.NotNull(store.FindProduct(" com.trelvan.gold100"));
        Assert.NotNull(store.FindProduct(" com.trelvan.gold550"));
        // The blank belongs to the id: the same text without it finds nothing, so trimming ids on
        // one side would break the lookup.
        Assert.Null(store.FindProduct("com.trelvan.gold100"));
        Assert.Equal(StoreProductKind.Consumable, store.FindProduct(" com.trelvan.gold550")!.kind);
    }

    [Fact]
    public void A_confirmed_gold_purchase_runs_the_credit_once_and_answers_complete()
    {
        PurchaserScript purchaser = Start();
        int credits = 0;
        int fails = 0;

        // The success action both counts and pays, so a second run would show up as 2 credits and
        // 210 gold.
        purchaser.BuyGold(100, () => { credits++; PlayerModelScript.instance.addCurrency(100, Currencies.Gold); }, () => fails++);

        Assert.Equal(1, credits);
        Assert.Equal(0, fails);
        Assert.Equal(110, Gold);
        Assert.Empty(store.PendingTransactions);
        Assert.Equal(
            ["OnInitialized: PASS", "Purchasing product asychronously: ' com.trelvan.gold100'", "ProcessPurchase: PASS. Product: ' com.trelvan.gold100'"],
            log.InfoLines);
        // The scripted store names its first transaction scripted-1, and the purchaser remembers
        // that id as paid once the credit has gone through.
        Assert.True(PurchaserScript.isCredited("scripted-1"));
    }

    [Theory]
    [InlineData(ScriptedStoreAnswer.Cancel, "UserCancelled")]
    [InlineData(ScriptedStoreAnswer.Fail, "PaymentDeclined")]
    public void A_refused_purchase_credits_nothing_and_runs_the_failure_action(ScriptedStoreAnswer answer, string reason)
    {
        PurchaserScript purchaser = Start();
        // Queued before the purchase because BuyGold gets its answer during the call.
        store.Answers.Enqueue(answer);
        int fails = 0;

        purchaser.BuyGold(100, () => PlayerModelScript.instance.addCurrency(100, Currencies.Gold), () => fails++);

        // Still the starting 10, so the success action did not run, while the failure action ran
        // exactly once.
        Assert.Equal(10, Gold);
        Assert.Equal(1, fails);
        Assert.Equal("OnPurchaseFailed: FAIL. Product: ' com.trelvan.gold100', PurchaseFailureReason: " + reason, log.InfoLines[^1]);
    }

    [Fact]
    public void The_same_transaction_delivered_twice_is_credited_once()
    {
        PurchaserScript purchaser = Start();
        purchaser.BuyGold(550, () => PlayerModelScript.instance.addCurrency(550, Currencies.Gold), null);
        Assert.Equal(560, Gold);

        // Reuses the id of the purchase just made. Complete is the right answer to a repeat, since
        // the credit is already recorded and the store can let the transaction go.
        Assert.Equal(StorePurchaseAnswer.Complete, store.Deliver(" com.trelvan.gold550", "scripted-1"));
        Assert.Equal(StorePurchaseAnswer.Complete, store.Deliver(" com.trelvan.gold550", "scripted-1"));

        Assert.Equal(560, Gold);
    }

    [Fact]
    public void A_purchase_replayed_after_a_restart_pays_its_own_pack()
    {
        // The game stopped between the payment and the credit: the store still holds the transaction.
        PurchaserScript purchaser = Start();
        // Holding leaves the purchase unanswered, so BuyGold returns with nothing credited.
        store.Answers.Enqueue(ScriptedStoreAnswer.Hold);
        purchaser.BuyGold(550, () => PlayerModelScript.instance.addCurrency(550, Currencies.Gold), null);
        // Kept aside because the reset below would lose the stored settings, which a real restart
        // keeps.
        var settings = (MemorySettingsStore)Services.Settings;
        // Disconnecting before the confirmation means the payment goes through with no purchaser
        // listening, which leaves the transaction pending in the store.
        store.Disconnect();
        store.AnswerHeld(ScriptedStoreAnswer.Confirm);

        // Stands for the restart: static state and the success action passed to BuyGold are gone,
        // and only the settings and the store are carried over.
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = log;
        Services.Settings = settings;
        Services.Store = store;
        GameManagerScript.instance.gameData.goldItems = [new DonateItem { price = 0.99f, count = 100 }, new DonateItem { price = 4.99f, count = 550 }];
        Assert.Single(store.PendingTransactions);

        Start();

        // No purchase was started in this run, so the count is 0 and there is no action to call.
        // The 550 paid on top of 10 must therefore come from the delivered product itself.
        Assert.Equal(0, PurchaserScript.goldCount);
        Assert.Equal(560, Gold);
        Assert.Empty(store.PendingTransactions);
        Assert.Contains("ProcessPurchase: PASS. Product: ' com.trelvan.gold550'", log.InfoLines);
        Assert.DoesNotContain(log.InfoLines, l => l.StartsWith("ProcessPurchase: FAIL", StringComparison.Ordinal));
    }

    [Fact]
    public void A_confirmation_of_another_pack_pays_that_pack_not_the_one_started()
    {
        PurchaserScript purchaser = Start();
        store.Answers.Enqueue(ScriptedStoreAnswer.Hold);
        int credits = 0;
        purchaser.BuyGold(100, () => credits++, null);

        // A purchase of 100 is open while a 550 transaction arrives. The started purchase's action
        // stays unused, and gold goes from 10 to 560 by the delivered pack's own amount.
        store.Deliver(" com.trelvan.gold550", "other-1");

        Assert.Equal(0, credits);
        Assert.Equal(560, Gold);
    }

    [Fact]
    public void A_credit_that_cannot_be_stored_is_answered_pending_and_delivered_again_without_paying_twice()
    {
        // Saves fail from the start, so the credit reaches the player's gold in memory but cannot
        // be recorded.
        var settings = new FailingSaveStore();
        Services.Settings = settings;
        PurchaserScript purchaser = Start();

        purchaser.BuyGold(100, () => PlayerModelScript.instance.addCurrency(100, Currencies.Gold), null);

        Assert.Equal(110, Gold);
        // The gold is already 110, yet the transaction stays with the store because an unsaved
        // credit could be lost when the game stops.
        Assert.Single(store.PendingTransactions);
        settings.failing = false;
        // The second delivery now saves and completes. Gold staying at 110 shows that the
        // purchaser knew it had already paid this transaction.
        store.DeliverPending();
        Assert.Equal(110, Gold);
        Assert.Empty(store.PendingTransactions);
    }

    [Fact]
    public void Unknown_products_are_logged_unrecognised_credit_nothing_and_are_completed()
    {
        PurchaserScript purchaser = Start();
        // A real purchase first, so its success action has been set. If an unknown product ran
        // that action again, gold would rise past 110.
        purchaser.BuyGold(100, () => PlayerModelScript.instance.addCurrency(100, Currencies.Gold), null);

        Assert.Equal(StorePurchaseAnswer.Complete, store.Deliver(" com.trelvan.gold999", "x-1"));
        Assert.Equal("ProcessPurchase: FAIL. Unrecognized product: ' com.trelvan.gold999'", log.InfoLines[^1]);
        // An id outside the gold packs takes another branch: it is logged as passed and completed,
        // but pays nothing.
        Assert.Equal(StorePurchaseAnswer.Complete, store.Deliver("subscription", "x-2"));
        Assert.Equal("ProcessPurchase: PASS. Product: 'subscription'", log.InfoLines[^1]);
        Assert.Equal(110, Gold);
    }

    [Fact]
    public void Buying_before_the_store_started_or_an_unregistered_product_only_logs()
    {
        // Set before Start, since the first attempt to initialise happens there.
        store.FailInitialization = StoreInitFailureReason.PurchasingUnavailable;
        PurchaserScript purchaser = Start();
        Assert.Equal("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", log.InfoLines[^1]);
        // One counter serves both actions, so 0 at the end proves that neither success nor failure
        // was reported to the caller.
        int runs = 0;
        purchaser.BuyGold(100, () => runs++, () => runs++);
        Assert.Equal("BuyProductID FAIL. Not initialized.", log.InfoLines[^1]);

        store.FailInitialization = null;
        // The same purchaser can be initialised again after a failure. The next purchase then gets
        // past the first guard and stops at the product lookup instead.
        purchaser.InitializePurchasing();
        purchaser.BuyNonConsumable();
        Assert.Equal("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase", log.InfoLines[^1]);
        store.Unavailable.Add(" com.trelvan.gold100");
        purchaser.InitializePurchasing();
        Assert.Equal(0, runs);
        // None of the attempts got as far as the store; they ended in the purchaser's own checks.
        Assert.Empty(store.Asked);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData(RuntimePlatform.Linux, "RestorePurchases FAIL. Not supported on this platform. Current = Linux")]
    [InlineData(RuntimePlatform.IPhone, "RestorePurchases continuing: True. If no further messages, no purchases available to restore.")]
    public void Restoring_is_for_apple_machines_only(RuntimePlatform platform, string last)
    {
        // Set after the constructor's reset and before the purchaser exists, so the whole run sees
        // this platform.
        Services.Platform = platform;
        PurchaserScript purchaser = Start();
        purchaser.RestorePurchases();
        Assert.Equal(last, log.InfoLines[^1]);
    }

    [Fact]
    public void Restoring_before_the_store_started_only_logs()
    {
        store.FailInitialization = StoreInitFailureReason.AppNotKnown;
        Start().RestorePurchases();
        Assert.Equal("RestorePurchases FAIL. Not initialized.", log.InfoLines[^1]);
    }

    /// <summary>
    /// Creates the purchaser and runs one loop frame, after which it has tried to initialise
    /// against Services.Store. Whatever the test wants it to find, such as packs, pending
    /// transactions or a forced failure, must be set before this call.
    /// </summary>
    private PurchaserScript Start()
    {
        PurchaserScript purchaser = new SceneObject("Purchaser").AddComponent<PurchaserScript>();
        host.Loop.RunFrame(1f / 60f);
        return purchaser;
    }
}
