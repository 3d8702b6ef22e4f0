using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The chest reward reel: a row of 15 prize cells spins, slows to a stop, the nearest cell is
/// centred and its prize paid. The chest was recorded as unpaid when it was bought; paying
/// clears the record, so a game closed during the spin opens the reel again at its next start.
/// </summary>
public sealed class SlotMenuScript : AbstractMenuScript
{
    public const int cellCount = 15;
    private const float startSpeed = 4000f;

    public LoopingSpinnerExample? loopingSpinnerExample;
    public SceneObject? backButton;
    public SpinnerSnapper? snapper;

    /// <summary>Shown once the prize is paid: what was won.</summary>
    public SceneObject? prizePanel;
    public UILabel? prizeText;
    public UIImage? prizeImage;

    /// <summary>The spin's length in seconds, and what is left of it.</summary>
    public float spinDuration;
    public float timer;

    /// <summary>Ticks as cells pass the centre, and the sound of the prize.</summary>
    public AudioClip? tickSound;
    public AudioClip? prizeSound;

    private int tickedIndex = -1;

    protected override void OnEnable()
    {
        snapper = loopingSpinnerExample?.GetComponent<SpinnerSnapper>();
        StartRoutine(spin());
    }

    public void onBack() => MainMenuScript.instance?.switchPage<SlotMenuScript, HomeMenuScript>();

    /// <summary>
    /// Opens the reel again for a chest bought in an earlier run whose spin never finished, on the
    /// prize table it was bought for.
    /// </summary>
    public static bool resumeUnpaidChest(MainMenuScript menu)
    {
        int pending = Services.Settings.GetInt(SettingsKeys.pendingChest, 0);
        GameData? data = menu.gameData ?? GameManagerScript.instance.gameData;
        if (pending == 0 || data == null)
        {
            return false;
        }
        GameData.currentCase = pending == 2 ? data.secondCase : data.firstCase;
        menu.closePage<HomeMenuScript>();
        menu.openPage<SlotMenuScript>();
        return true;
    }

    protected override void Update()
    {
        LoopingSpinnerExample? list = loopingSpinnerExample;
        if (list != null && list.lastIndex != tickedIndex)
        {
            if (tickedIndex >= 0 && tickSound != null && RobotSoundsScript.instance.IsAlive())
            {
                RobotSoundsScript.instance.playSound(tickSound);
            }
            tickedIndex = list.lastIndex;
        }
    }

    private IEnumerator spin()
    {
        backButton?.SetActive(false);
        prizePanel?.SetActive(false);
        yield return new WaitForEndOfFrame();
        LoopingSpinnerExample? list = loopingSpinnerExample;
        if (list == null)
        {
            yield break;
        }
        list.ChangeItemsCountWithChecks(cellCount);
        spinDuration = Services.Random.Range(3, 5);
        timer = spinDuration;
        var endOfFrame = new WaitForEndOfFrame();
        while (timer > 0f)
        {
            list.Velocity = new System.Numerics.Vector2(timer * startSpeed / spinDuration, 0f);
            yield return endOfFrame;
            timer -= GameTime.DeltaTime;
        }
        while (snapper != null && snapper.SnappingInProgress)
        {
            yield return null;
        }
        backButton?.SetActive(true);
        pay(list.lastIndex);
    }

    private void pay(int index)
    {
        Case[]? table = GameData.currentCase;
        if (table == null || index < 0 || index >= table.Length)
        {
            DebugLog.Error("the chest reel stopped on cell " + index + ", which its prize table does not have");
            return;
        }
        Case prize = table[index];
        // One change: the prize and the end of the debt are saved together, so it is paid once.
        using (Services.Settings.Change())
        {
            PlayerModelScript.instance.addCurrency(prize.count, prize.currency);
            // Paid: the chest is no longer owed.
            Services.Settings.SetInt(SettingsKeys.pendingChest, 0);
        }
        showPrize(prize);
    }

    private void showPrize(Case prize)
    {
        if (prizeText != null)
        {
            prizeText.Text = "YOU WON " + ShopTexts.number(prize.count) + " " + prize.currency.ToString().ToUpperInvariant();
            prizeText.Color = MenuIcons.colorOf(prize.currency);
        }
        if (prizeImage != null)
        {
            prizeImage.Sprite = MenuIcons.iconOf(prize.currency);
            prizeImage.Color = MenuIcons.colorOf(prize.currency);
        }
        prizePanel?.SetActive(true);
        if (prizeSound != null && RobotSoundsScript.instance.IsAlive())
        {
            RobotSoundsScript.instance.playSound(prizeSound);
        }
    }
}
