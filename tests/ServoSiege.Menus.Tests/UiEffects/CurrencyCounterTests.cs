/*
 * Follows two number displays frame by frame: ShowCurrencyScript, which turns each digit like a
 * wheel toward the wallet's balance, and NumberTextChangeScript, which counts toward a given value
 * at intervals of game time. Each test builds one of them with Display or Counter on a fresh loop
 * and compares the texts that Roll or Count collects. The display is never told of a change: a
 * test alters the wallet and runs frames, while a counter has to be started with set. The digit
 * helpers behind the wheels are also tested by themselves, and their cases explain the in-between
 * texts of the rolls.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.UiEffects;

/// <summary>The odometer roll of the currency displays and the stepping counter.</summary>
public sealed class CurrencyCounterTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public CurrencyCounterTests()
    {
        // xUnit makes a new instance for each test, so every test starts with a fresh wallet; the
        // loop is made only after the reset.
        GameStatics.Reset();
        loop = new FrameLoop();
    }

    private static PlayerModelScript Wallet => PlayerModelScript.instance;

    private ShowCurrencyScript Display(Currencies currency)
    {
        // Currency and label are set while the build is still open, and leaving the using block
        // closes it before the caller runs a frame.
        using (loop.BeginBuild())
        {
            var obj = new SceneObject("Balance");
            var display = obj.AddComponent<ShowCurrencyScript>();
            display.currencyType = currency;
            display.countText = obj.AddComponent<UILabel>();
            return display;
        }
    }

    /// <summary>The text after each of <paramref name="frames"/> frames.</summary>
    private List<string> Roll(ShowCurrencyScript display, int frames)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(Dt);
            shown.Add(display.countText!.Text);
        }
        return shown;
    }

    [Fact]
    public void A_new_display_rolls_up_from_zero_one_wheel_step_per_frame_and_stops()
    {
        ShowCurrencyScript display = Display(Currencies.Silver);
        Assert.Equal(70000, Wallet.silver);

        // Only the top one of five wheels has to turn, from 0 to 7, so seven frames do it; the
        // last two show that it stays.
        List<string> shown = Roll(display, 9);

        Assert.Equal(new[] { "10000", "20000", "30000", "40000", "50000", "60000", "70000", "70000", "70000" }, shown);
        Assert.False(display.animate);
    }

    [Fact]
    public void A_balance_losing_a_digit_runs_the_top_wheel_down_past_zero_and_ignores_it()
    {
        Wallet.gold = 1000;
        ShowCurrencyScript display = Display(Currencies.Gold);
        Roll(display, 3);
        Assert.Equal("1000", display.countText!.Text);

        Wallet.gold = 999;
        // Units first, the wheels stand at 0, 0, 0, 1 and head for 9, 9, 9, -1. The first frame
        // gives 1, 1, 1, 0, read as 111; the second takes the top wheel to -1, which ends the
        // number, and shows 222.
        List<string> shown = Roll(display, 10);

        Assert.Equal(new[] { "111", "222", "333", "444", "555", "666", "777", "888", "999", "999" }, shown);
    }

    [Fact]
    public void Spending_ten_of_ten_gold_shows_zero_on_the_next_frame()
    {
        ShowCurrencyScript display = Display(Currencies.Gold);
        Roll(display, 3);
        Assert.Equal("10", display.countText!.Text);

        Assert.True(Wallet.spendGold(10));

        // The tens wheel goes from 1 to 0 and on to -1; both read as zero, so the text is right
        // after one frame and the roll is over within two.
        Assert.Equal(new[] { "0", "0" }, Roll(display, 2));
        Assert.False(display.animate);
    }

    [Fact]
    public void A_balance_growing_from_95_to_105_turns_the_hundreds_at_once_and_runs_the_tens_down()
    {
        // The wheels go from 5, 9, 0 to 5, 0, 1, units first. The hundreds need one step and the
        // tens nine, all downward since a wheel does not wrap from 9 to 0, hence 185 on the first
        // frame.
        Wallet.diamonds = 95;
        ShowCurrencyScript display = Display(Currencies.Diamonds);
        Roll(display, 10);
        Assert.Equal("95", display.countText!.Text);

        Wallet.diamonds = 105;

        Assert.Equal(new[] { "185", "175", "165", "155", "145", "135", "125", "115", "105", "105" }, Roll(display, 10));
    }

    [Fact]
    public void A_change_during_a_roll_starts_again_from_the_last_target()
    {
        Wallet.silver = 500;
        ShowCurrencyScript display = Display(Currencies.Silver);
        Roll(display, 2); // 100, 200: heading for 500
        Assert.Equal("200", display.countText!.Text);

        Wallet.silver = 510;
        // From 500 (the last target), not from the 200 on screen: only the tens wheel turns.
        Assert.Equal(new[] { "510", "510" }, Roll(display, 2));
    }

    [Fact]
    public void A_currency_outside_the_three_reads_zero()
    {
        // An unknown currency counts as a balance of zero, which is where a new display already
        // stands, so no roll begins.
        ShowCurrencyScript display = Display((Currencies)9);
        // A mark that any write to the label would replace.
        display.countText!.Text = "?";

        Roll(display, 2);

        Assert.False(display.animate);
        Assert.Equal("?", display.countText.Text);
    }

    [Theory]
    [InlineData(70000, 5, 0, new[] { 0, 0, 0, 0, 7 })]
    [InlineData(999, 4, -1, new[] { 9, 9, 9, -1 })]
    [InlineData(1000, 4, 0, new[] { 0, 0, 0, 1 })]
    [InlineData(5, 3, 0, new[] { 5, 0, 0 })]
    [InlineData(0, 1, 0, new[] { 0 })]
    public void Numbers_break_into_digits_units_first(int number, int length, int fill, int[] digits)
    {
        // Places above the number's own digits get the fill: 999 in four places with -1 gives 9,
        // 9, 9, -1, and 5 in three places with 0 gives 5, 0, 0.
        Assert.Equal(digits, ShowCurrencyScript.fragmentNumber(number, length, fill));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 7 }, 70000)]
    [InlineData(new[] { 2, 2, 2, -1 }, 222)]
    [InlineData(new[] { -1, 5 }, 0)]
    [InlineData(new[] { 5, 8, 1 }, 185)]
    public void Digits_make_the_number_up_to_the_first_minus_one(int[] digits, int number)
    {
        // Reading goes from the units up and stops at the first -1, so -1, 5 is 0, while 5, 8, 1
        // is 5 + 80 + 100 = 185.
        Assert.Equal(number, ShowCurrencyScript.defragmentNumber(digits));
    }

    [Theory]
    [InlineData(3, 7, 4)]
    [InlineData(7, 3, 6)]
    [InlineData(0, -1, -1)]
    [InlineData(4, 4, 4)]
    public void A_wheel_turns_one_step_toward_its_digit(int from, int to, int next)
    {
        // The wheel takes the direct way, with -1 as the place below 0: from 7 to 3 it goes down
        // to 6, not up through 9.
        Assert.Equal(next, ShowCurrencyScript.getCurrentNumber(from, to));
    }

    [Fact]
    public void A_steady_display_allocates_nothing()
    {
        ShowCurrencyScript display = Display(Currencies.Silver);
        // Seven frames of rolling and three at rest, so only the resting display is measured.
        Roll(display, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            loop.RunFrame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private NumberTextChangeScript Counter(float startValue)
    {
        using (loop.BeginBuild())
        {
            var obj = new SceneObject("Counter");
            // The label goes on before the counter, which is given no text here and has to find
            // the label on its own object.
            obj.AddComponent<UILabel>();
            var counter = obj.AddComponent<NumberTextChangeScript>();
            counter.startValue = startValue;
            return counter;
        }
    }

    private static string Shown(NumberTextChangeScript counter) => counter.text!.Text;

    /// <summary>The distinct texts shown while running <paramref name="seconds"/> of frames.</summary>
    private List<string> Count(NumberTextChangeScript counter, float seconds)
    {
        // Starts with the text found at the call, so the first entry is the state before any frame
        // has run.
        var shown = new List<string> { Shown(counter) };
        for (float t = 0f; t < seconds; t += Dt)
        {
            loop.RunFrame(Dt);
            // Only a change from the last text is recorded; a step takes several frames, and the
            // repeats would hide the sequence.
            if (shown[^1] != Shown(counter))
            {
                shown.Add(Shown(counter));
            }
        }
        return shown;
    }

    [Fact]
    public void A_counter_shows_zero_in_its_format_from_creation()
    {
        Assert.Equal("00.0", Shown(Counter(0f)));
    }

    [Fact]
    public void A_long_way_jumps_to_within_the_start_value_then_counts_a_step_each_interval()
    {
        NumberTextChangeScript counter = Counter(10f);

        // The way of 100 is longer than the start value of 10, so the counter jumps to 100 - 10 =
        // 90 at once and counts only the rest.
        counter.set(100);

        Assert.Equal("90.0", Shown(counter));
        // The first step comes with the next frame, not after a full interval.
        loop.RunFrame(Dt);
        Assert.Equal("91.0", Shown(counter));
        // Nine more steps, one every 0.1 s.
        List<string> shown = Count(counter, 0.95f);
        Assert.Equal(new[] { "91.0", "92.0", "93.0", "94.0", "95.0", "96.0", "97.0", "98.0", "99.0", "100.0" }, shown);
        Assert.Equal(100f, counter.currentValue);
        // The repeating call has to be cancelled on arrival, or it would go on running with
        // nothing left to count.
        Assert.False(counter.IsInvoking(nameof(NumberTextChangeScript.increment)));
    }

    [Fact]
    public void Without_a_start_value_it_counts_whole_steps_and_lands_on_the_fraction()
    {
        NumberTextChangeScript counter = Counter(0f);

        // The last step is cut short: from 3 a whole step would pass 3.5, so it lands on the value
        // itself.
        counter.set(3.5f);

        Assert.Equal(new[] { "00.0", "01.0", "02.0", "03.0", "03.5" }, Count(counter, 0.5f));
    }

    [Fact]
    public void Counting_down_steps_to_the_value_with_the_unit_after_it()
    {
        NumberTextChangeScript counter = Counter(0f);
        counter.unitText = " km";
        counter.currentValue = 3f;

        counter.set(1f);

        // The text made at creation stands until the first step.
        Assert.Equal(new[] { "00.0", "02.0 km", "01.0 km" }, Count(counter, 0.5f));
    }

    [Fact]
    public void Counting_stops_while_game_time_is_paused_and_goes_on_after()
    {
        NumberTextChangeScript counter = Counter(0f);
        // Far enough away that the count is still under way at the pause, so a text that stands
        // still can only come from the pause.
        counter.set(50);
        Count(counter, 0.25f);
        string atPause = Shown(counter);

        TimerUtil.pause();
        Count(counter, 1f);
        Assert.Equal(atPause, Shown(counter));

        TimerUtil.release();
        // Longer than three intervals, so at least one step falls due after the release.
        Count(counter, 0.35f);
        Assert.NotEqual(atPause, Shown(counter));
    }

    [Fact]
    public void A_new_value_cancels_the_counting_toward_the_old_one()
    {
        NumberTextChangeScript counter = Counter(0f);
        counter.set(10);
        // By now the counter has reached about 3, so the new value of 2 lies behind it and the
        // direction has to turn.
        Count(counter, 0.25f);

        counter.set(2);
        // Two seconds would be ample for the old count to run on to 10 if it were still alive.
        Count(counter, 2f);

        Assert.Equal("02.0", Shown(counter));
        Assert.Equal(2f, counter.currentValue);
    }
}
