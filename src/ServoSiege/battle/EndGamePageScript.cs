using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What the win and the lose pages share: opening one pauses the game and shows the player's
/// side ranked by kills, each row with what it earned, and pays the player's reward.
/// </summary>
public abstract class EndGamePageScript : AbstractMenuScript
{
    private const float rewardMultiplier = 1f;

    /// <summary>The four result rows, best first.</summary>
    public List<EndGameItemScript> endGameItemScripts = new();

    /// <summary>The player's reward and new balance, under the rows.</summary>
    public UILabel? rewardText;
    public UILabel? balanceText;

    /// <summary>What this page paid the player when it last opened.</summary>
    public int playerReward;

    public override void open()
    {
        TimerUtil.pause();
        base.open();

        GameManagerScript manager = GameManagerScript.instance;
        // The player's pilot is gone once its robot is removed, but its side is still known.
        PlayerBehaviourScript? player = manager.currentPlayer;
        Team side = player is not null ? player.team : Team.Team1;
        List<RobotAchievmentScript> results = manager.getResults(side);
        List<int> order = manager.orderDamage(results);

        // Win and lose can both be due in one check; one battle pays only once.
        GameMenuScript? menu = GameMenuScript.instance;
        bool pay = !menu.IsAlive() || menu.claimReward();
        if (pay)
        {
            manager.battlesFought = Saturating.Add(manager.battlesFought, 1);
        }

        playerReward = 0;
        for (int i = 0; i < endGameItemScripts.Count; i++)
        {
            EndGameItemScript row = endGameItemScripts[i];
            if (!row.IsAlive())
            {
                continue;
            }
            if (i >= results.Count)
            {
                row.clear();
                continue;
            }
            row.init(results[i], i, order.IndexOf(i), rewardMultiplier, pay);
            if (results[i].isPlayer())
            {
                playerReward = row.earnedMoney;
            }
        }
        if (rewardText != null)
        {
            rewardText.Text = "+" + playerReward.ToString(CultureInfo.InvariantCulture) + " silver";
        }
        if (balanceText != null)
        {
            balanceText.Text = "Balance: " + PlayerModelScript.instance.silver.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The game stays paused: a result page is left only by going back to the garage.</summary>
    public override void close() => base.close();

    /// <summary>Enter on the page, while no button has the keyboard's focus, battles again.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) && !UIFocus.SubmittedThisFrame && !UIFocus.HasFocus && UIEventSystem.Focused == null)
        {
            onBattleAgain();
        }
    }

    /// <summary>The page's BATTLE AGAIN button: a new battle with the same robot.</summary>
    public void onBattleAgain()
    {
        GameMenuScript? menu = GameMenuScript.instance;
        if (!menu.IsAlive() || (menu.loadingScript != null && menu.loadingScript.isOpen))
        {
            // Already on its way: one press, one new battle.
            return;
        }
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
        menu.battleAgain();
    }

    /// <summary>The battle just fought, again, in the theatre.</summary>
    public void onWatchReplay()
    {
        BattleRecorder? battles = BattleRecorder.instance;
        if (battles == null)
        {
            return;
        }
        // Stored as the frame after the result begins; a press in that very frame stores it now.
        battles.finish();
        if (battles.lastStored is string path)
        {
            ReplayTheatre.watch(path, ReplayReturn.ResultPage);
        }
    }

    /// <summary>The page's garage button.</summary>
    public void onBackToGarage()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
        GameMenuScript? menu = GameMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.goToGarage();
        }
    }
}
