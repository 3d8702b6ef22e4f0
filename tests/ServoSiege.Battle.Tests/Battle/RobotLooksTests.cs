/*
 * Checks how strongly a robot near the camera's line of sight fades and which team colours the
 * robots and the HUD take. The fade tests hand bare positions to RobotLooksScript.fadeFor and need
 * no host. The rim test loads the island battle and reads the cue on each robot's renderers, while
 * the palette test reads what TeamPalette.apply leaves in the render settings, the HUD colours and
 * the stored settings. Those last two work on static state, so each begins and ends with
 * GameStatics.Reset.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>
/// How the battle camera shows the other robots: each wears its side's rim, and one that stands in
/// the way of the player's robot or presses against the camera fades out.
/// </summary>
public sealed class RobotLooksTests
{
    /// <summary>
    /// The line from here to Player has its midpoint at (0, 4.5, -6) and lies in the plane x = 0. A
    /// robot placed at that height and depth is therefore as far from the line as its x says: 0
    /// blocks it, 2.7 grazes it and 8 is clear.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 6f, -12f);
    private static readonly Vector3 Player = new(0f, 3f, 0f);

    /// <summary>
    /// Equal bounds demand one exact fade. The grazing row stays 0.05 away from both zero and
    /// maxFade, so a fade that only switched between the two would fail it.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Places() => new()
    {
        // where the robot stands, and the least and most fade it may take there
        { "far off to the side", new Vector3(60f, 3f, 20f), 0f, 0f },
        { "beyond the player's robot", new Vector3(0f, 3f, 20f), 0f, 0f },
        { "beside the line, clear of it", new Vector3(8f, 4.5f, -6f), 0f, 0f },
        { "right on the line to the player", new Vector3(0f, 4.5f, -6f), RobotLooksScript.maxFade, RobotLooksScript.maxFade },
        { "with the camera inside it", Eye + new Vector3(1f, 0f, 0f), RobotLooksScript.maxFade, RobotLooksScript.maxFade },
        { "just grazing the line", new Vector3(2.7f, 4.5f, -6f), 0.05f, RobotLooksScript.maxFade - 0.05f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_robot_fades_only_when_it_blocks_the_view_or_crowds_the_camera(string where, Vector3 robot, float least, float most)
    {
        float fade = RobotLooksScript.fadeFor(Eye, Player, robot);
        Assert.True(fade >= least - 1e-4f && fade <= most + 1e-4f, where + ": fade " + fade);
    }

    /// <summary>
    /// With eye and player in one place the line of sight has no length, and dividing by that
    /// length would give NaN. The robot 30 units away must get zero; the one on the same spot may
    /// get any fade that is a number.
    /// </summary>
    [Fact]
    public void A_camera_on_the_player_fades_nothing_and_never_becomes_not_a_number()
    {
        Assert.Equal(0f, RobotLooksScript.fadeFor(Player, Player, new Vector3(30f, 3f, 0f)));
        Assert.False(float.IsNaN(RobotLooksScript.fadeFor(Player, Player, Player)));
    }

    [Fact]
    public void In_battle_team_mates_show_the_friend_rim_enemies_the_foe_rim_and_the_players_robot_none()
    {
        GameStatics.Reset();
        try
        {
            DebugLog.Sink = new ConsoleLogSink { Quiet = true };
            Services.Random = new SeededRandom(3);
            BattleOptions.autopilot = true;
            var host = new GameHost();
            ServoSiegeGame.Install(host);
            host.Scenes.LoadSceneNow(IslandScene.Name);
            for (int i = 0; i < 90; i++)
            {
                host.Frame(1f / 60f);
            }

            List<RobotAchievmentScript> robots = GameManagerScript.instance.robotAchievmentList;
            Assert.Equal(8, robots.Count);
            foreach (RobotAchievmentScript record in robots)
            {
                AbstractBehaviourScript robot = record.behaviourScript!;
                // The player is tested first, because that robot has a team too and would
                // otherwise be expected to wear its rim.
                TeamCue wanted = record.isPlayer() ? TeamCue.None : robot.team == Team.Team1 ? TeamCue.Friend : TeamCue.Foe;
                List<Renderer> parts = robot.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
                Assert.NotEmpty(parts);
                Assert.All(parts, part => Assert.Equal(wanted, part.TeamCue));
            }
            Assert.Equal(TeamPalette.green, RenderSettings.FriendColor);
            Assert.Equal(TeamPalette.red, RenderSettings.FoeColor);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    [Fact]
    public void The_colour_blind_pair_turns_the_rims_and_the_HUD_frames_blue_and_orange()
    {
        GameStatics.Reset();
        try
        {
            TeamPalette.colorBlind = true;
            TeamPalette.apply();
            Assert.Equal(TeamPalette.blue, RenderSettings.FriendColor);
            Assert.Equal(TeamPalette.orange, RenderSettings.FoeColor);
            Assert.Equal(TeamPalette.blue, HudColors.friend);
            Assert.Equal(TeamPalette.orange, HudColors.enemy);
            // The default of 0 makes a missing entry fail, so this proves the choice was stored as
            // well as shown.
            Assert.Equal(1, Services.Settings.GetInt(SettingsKeys.teamColors, 0));
            Assert.NotSame(HudPictures.greenSelector, HudPictures.redSelector);
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
