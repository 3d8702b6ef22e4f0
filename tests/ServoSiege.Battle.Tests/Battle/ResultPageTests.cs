/*
 * Checks what the win and lose pages list for the player's side and what the player is paid for
 * the battle. Each test registers robots through PagesFixture, sets their kills and damage, builds
 * the pages and then opens one, which ranks the side and fills the rows. The payment is followed
 * through the silver in PlayerModelScript and the REWARD lines in the log. Records must be
 * complete before a page opens, because opening it both ranks and pays.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The win and lose pages: the player's side ranked, what each row earned, and the one payment.</summary>
public sealed class ResultPageTests
{
    /// <summary>
    /// The balance before any payment; the tests add the expected reward to it.
    /// </summary>
    private const int StartSilver = 70000;

    private readonly PagesFixture fixture = new();

    // Rewards are 1000, 100, 10, 1 by rank. Robots of the player's side in registration order, the
    // player first; rows give the registration index of each row's robot, best first.
    [Theory]
    // Most kills and second damage: ranks 0 and 1. A team-mate's figure is shown, not paid.
    // Equal kills list the later-registered first (rows 3 then 2).
    [InlineData(new[] { 3, 1, 0, 0 }, new[] { 50.9f, 80f, 20f, 0f }, new[] { 0, 1, 3, 2 }, new[] { 1100, 1100, 10, 0 })]
    // No kills: no kill part, however good the damage.
    [InlineData(new[] { 0, 2, 1, 0 }, new[] { 90f, 10f, 0f, 5f }, new[] { 1, 2, 3, 0 }, new[] { 1000, 1100, 100, 10 })]
    // No damage: no damage part, though a damage rank is still given out.
    [InlineData(new[] { 2, 1, 0, 0 }, new[] { 0f, 30f, 0f, 0f }, new[] { 0, 1, 3, 2 }, new[] { 1000, 1100, 0, 0 })]
    public void Rows_rank_the_side_by_kills_and_only_the_player_is_paid(int[] kills, float[] damage, int[] rowOrder, int[] earnedByRobot)
    {
        // In the first case robot 0 leads in kills (1000) and is second in damage (100), which
        // makes 1100. Robot 1 is second in kills and first in damage, also 1100; robot 2 has no
        // kills and is third in damage, which gives 10.
        List<RobotAchievmentScript> side = PagesFixture.FillTeams();
        for (int i = 0; i < side.Count; i++)
        {
            side[i].killedCount = kills[i];
            side[i].damage = damage[i];
        }
        GameMenuScript menu = fixture.BuildPages();

        menu.openWinPage();

        List<EndGameItemScript> rows = menu.winPageScript!.endGameItemScripts;
        for (int row = 0; row < rows.Count; row++)
        {
            // The expected earnings are indexed by robot and the rows by rank, so rowOrder
            // translates between the two.
            int robot = rowOrder[row];
            Assert.Same(side[robot], rows[row].record);
            Assert.Equal(kills[robot].ToString(), rows[row].killedCountText!.Text);
            Assert.Equal(((int)damage[robot]).ToString(), rows[row].damageCountText!.Text);
            Assert.Equal(earnedByRobot[robot].ToString(), rows[row].earnedMoneyCountText!.Text);
        }
        Assert.Equal(StartSilver + earnedByRobot[0], PlayerModelScript.instance.silver);
        // Compares the whole list of REWARD lines, so a second payment or one for a team-mate
        // would fail here.
        Assert.Equal(new[] { "REWARD: " + earnedByRobot[0] }, fixture.Log.InfoLines.Where(l => l.StartsWith("REWARD")));
        Assert.Equal("+" + earnedByRobot[0] + " silver", menu.winPageScript.rewardText!.Text);
        // The player is registered first, so the position of index 0 in rowOrder is the player's
        // row; in the second case that is the last one.
        Assert.Contains("(you)", rows[Array.IndexOf(rowOrder, 0)].robotNameText!.Text);
    }

    [Fact]
    public void A_row_shows_damage_cut_toward_zero_and_zeros_for_a_robot_that_did_nothing()
    {
        List<RobotAchievmentScript> side = PagesFixture.FillTeams();
        side[0].damage = 123.9f;
        side[0].killedCount = 1;
        GameMenuScript menu = fixture.BuildPages();

        menu.openLosePage();

        List<EndGameItemScript> rows = menu.losePageScript!.endGameItemScripts;
        Assert.Equal("123", rows[0].damageCountText!.Text);
        // Robot 0 has the only kill, and the other three tie with the later-registered first, so
        // the last row belongs to robot 1, which did nothing.
        EndGameItemScript idle = rows[3];
        Assert.Equal(("0", "0", "0"), (idle.killedCountText!.Text, idle.damageCountText!.Text, idle.earnedMoneyCountText!.Text));
        // Three billion is beyond the range of a 32-bit int, so the number has to be written
        // without passing through one.
        Assert.Equal("3000000000", EndGameItemScript.wholeNumber(3e9f));
    }

    /// <summary>
    /// Two kills rank first (1000) and 10 damage ranks second behind 20 (100), so both pages show
    /// 1100 while the balance rises by 1100 only once.
    /// </summary>
    [Fact]
    public void The_lose_page_pays_as_the_win_page_and_one_battle_pays_once_when_both_open()
    {
        List<RobotAchievmentScript> side = PagesFixture.FillTeams();
        side[0].killedCount = 2;
        side[0].damage = 10f;
        side[1].damage = 20f;
        GameMenuScript menu = fixture.BuildPages();
        PagesFixture.MarkDead(Team.Team1);
        PagesFixture.MarkDead(Team.Team2);

        // Both sides down in one check: the lose page, then the win page.
        GameManagerScript.instance.checkGameStatus();

        Assert.True(menu.losePageScript!.isOpen);
        Assert.True(menu.winPageScript!.isOpen);
        Assert.Equal(1100, menu.losePageScript.endGameItemScripts[0].earnedMoney);
        Assert.Equal(1100, menu.winPageScript.endGameItemScripts[0].earnedMoney);
        Assert.Equal(StartSilver + 1100, PlayerModelScript.instance.silver);
        Assert.Single(fixture.Log.InfoLines, l => l.StartsWith("REWARD"));

        // Opening a page again in the same battle must not pay a second time either.
        menu.openWinPage();
        Assert.Equal(StartSilver + 1100, PlayerModelScript.instance.silver);
    }

    /// <summary>
    /// The enemy with five kills must not fill one of the two free rows.
    /// </summary>
    [Fact]
    public void Rows_beyond_a_side_of_fewer_than_four_stay_hidden()
    {
        PagesFixture.Register(Team.Team1, player: true, kills: 1);
        PagesFixture.Register(Team.Team1);
        PagesFixture.Register(Team.Team2, kills: 5);
        GameMenuScript menu = fixture.BuildPages();

        menu.openWinPage();

        List<EndGameItemScript> rows = menu.winPageScript!.endGameItemScripts;
        Assert.Equal(new[] { true, true, false, false }, rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.True(rows[0].record!.isPlayer());
    }

    [Fact]
    public void The_side_shown_is_the_players_even_after_its_robot_is_removed()
    {
        RobotAchievmentScript player = PagesFixture.Register(Team.Team2, player: true, kills: 1);
        PagesFixture.Register(Team.Team1, kills: 9);
        PagesFixture.Register(Team.Team2);
        GameMenuScript menu = fixture.BuildPages();
        // The pilot becomes currentPlayer in its start-up, so a frame has to pass before the robot
        // is destroyed.
        fixture.Run(PagesFixture.Dt);
        Assert.Same(player.behaviourScript, GameManagerScript.instance.currentPlayer);
        SceneObject.Destroy(player.behaviourScript!.SceneObject);
        fixture.Run(PagesFixture.Dt);

        menu.openLosePage();

        List<EndGameItemScript> rows = menu.losePageScript!.endGameItemScripts;
        Assert.Same(player, rows[0].record);
        Assert.Equal(Team.Team2, rows[1].record!.behaviourScript!.team);
        // One kill is the best on the player's own side and earns 1000; the nine kills on the
        // other side do not push it down, and without damage there is no damage part.
        Assert.Equal(StartSilver + 1000, PlayerModelScript.instance.silver);
    }

    [Fact]
    public void Each_row_shows_the_portrait_of_its_robot()
    {
        List<RobotAchievmentScript> side = PagesFixture.FillTeams();
        side[0].robotType = RobotType.Weaver;
        // The single kill puts this robot in the first row, where the portrait is read.
        side[0].killedCount = 1;
        GameMenuScript menu = fixture.BuildPages();

        menu.openWinPage();

        Sprite? portrait = menu.winPageScript!.endGameItemScripts[0].robotImage!.Sprite;
        Assert.NotNull(portrait);
        Assert.Equal("RobotImages/Weaver", portrait!.Name);
        // The name alone would not prove that the picture was loaded, so the pixels are checked as
        // well.
        Assert.True(portrait.HasPixels);
    }
}
