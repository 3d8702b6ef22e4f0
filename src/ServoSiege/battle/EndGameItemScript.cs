using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// One row of a result page: a robot of the player's side with its picture, kills, damage and
/// the silver it earned. Every row shows its own figure; only the player's row is paid.
/// </summary>
public sealed class EndGameItemScript : Component
{
    public const string robotImagesFolder = "RobotImages/";

    public UIImage? robotImage;
    public UILabel? killedCountText;
    public UILabel? damageCountText;
    public UILabel? earnedMoneyCountText;

    /// <summary>The robot's name, marked when it is the player's.</summary>
    public UILabel? robotNameText;

    /// <summary>The row's background; the player's row stands out.</summary>
    public UIImage? background;
    public Color rowColor = new(1f, 1f, 1f, 0.06f);
    public Color playerRowColor = new(1f, 0.66f, 0.2f, 0.2f);

    /// <summary>The record shown, and what it earned (whole silver).</summary>
    public RobotAchievmentScript? record;
    public int earnedMoney;

    /// <summary>
    /// Fills the row for <paramref name="shown"/>, ranked <paramref name="killRank"/> by kills and
    /// <paramref name="damageRank"/> by damage (-1: unranked). The player's reward goes into the
    /// wallet only when <paramref name="payReward"/> is set, so that one battle pays once.
    /// </summary>
    public void init(RobotAchievmentScript shown, int killRank, int damageRank, float multiplier, bool payReward = true)
    {
        record = shown;
        SceneObject.SetActive(true);
        if (robotImage != null)
        {
            robotImage.Sprite = Services.Resources.Load<Sprite>(robotImagesFolder + shown.robotType);
            robotImage.Color = RobotPortraits.paintOf(shown);
        }
        if (killedCountText != null)
        {
            killedCountText.Text = shown.killedCount.ToString(CultureInfo.InvariantCulture);
        }
        if (damageCountText != null)
        {
            damageCountText.Text = wholeNumber(shown.damage);
        }

        float reward = 0f;
        int[] rewards = GameManagerScript.instance.gameData.rewards;
        if (shown.killedCount >= 1)
        {
            reward = rankReward(rewards, killRank) * multiplier;
        }
        if (damageRank != -1 && shown.damage > 0f)
        {
            reward += rankReward(rewards, damageRank) * multiplier;
        }
        earnedMoney = (int)reward;

        bool isPlayer = shown.isPlayer();
        if (isPlayer && payReward)
        {
            PlayerModelScript.instance.silver = Saturating.Add(PlayerModelScript.instance.silver, earnedMoney);
            DebugLog.Info("REWARD: " + reward.ToString(CultureInfo.InvariantCulture));
        }
        if (earnedMoneyCountText != null)
        {
            earnedMoneyCountText.Text = earnedMoney.ToString(CultureInfo.InvariantCulture);
        }
        if (robotNameText != null)
        {
            string name = Robots.instance.getRobotByType(shown.robotType)?.name ?? shown.robotType.ToString();
            robotNameText.Text = isPlayer ? name + "  (you)" : name;
        }
        if (background != null)
        {
            background.Color = isPlayer ? playerRowColor : rowColor;
        }
    }

    /// <summary>A row with no robot to show (a side with fewer than four) stays hidden.</summary>
    public void clear()
    {
        record = null;
        earnedMoney = 0;
        SceneObject.SetActive(false);
    }

    /// <summary>Cut toward zero, and far past the range of an int without wrapping.</summary>
    public static string wholeNumber(float value) => Math.Truncate((double)value).ToString("0", CultureInfo.InvariantCulture);

    private static int rankReward(int[] rewards, int rank) => rank >= 0 && rank < rewards.Length ? rewards[rank] : 0;
}
