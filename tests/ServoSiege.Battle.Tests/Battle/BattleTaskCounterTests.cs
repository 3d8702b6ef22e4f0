/*
 * Plays a seeded Island battle on autopilot until the player's robot makes its first kill, then
 * compares the player's battle record with the totals kept by the task manager. The record and the
 * counters are read after the same frame, so they must agree. Another seed may give a battle
 * without a player kill, which fails the test.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>A whole Island battle feeds the daily-task counters with the player's own damage and kills, and nobody else's.</summary>
public sealed class BattleTaskCounterTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Six minutes of game time at 60 frames a second, 21,600 frames; it bounds the loop if no kill
    /// comes.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 6;

    [Fact]
    public void The_players_damage_and_kills_in_a_battle_move_the_task_counters_of_its_robot_type()
    {
        GameStatics.Reset();
        DebugLog.Sink = new ConsoleLogSink { Quiet = true };
        Services.Random = new SeededRandom(3);
        BattleOptions.autopilot = true;
        var host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(IslandScene.Name);

        RobotAchievmentScript? player = null;
        for (int i = 0; i < MaxFrames; i++)
        {
            host.Frame(Dt);
            // Looks the record up each frame until it exists, then keeps that same one.
            player ??= PlayerRecord();
            if (player != null && player.killedCount > 0)
            {
                break;
            }
        }

        Assert.NotNull(player);
        Assert.True(player.killedCount > 0, "the player's robot destroyed nobody in six minutes");
        TaskManagerScript tasks = TaskManagerScript.instance;
        RobotType type = player.robotType;
        // Damage is a sum of floats, so half a point of difference is allowed; kills must match
        // exactly.
        Assert.Equal(player.damage, tasks.getDamageSize(type), 0.5f);
        Assert.Equal(player.killedCount, tasks.getDestroyedRobotCount(type));
        // Only the player's robot type has counters: the AI robots' hits reach no task.
        Assert.Equal(tasks.getDamageSize(type), tasks.getDamageSize(), 0.5f);
        Assert.Equal(tasks.getDestroyedRobotCount(type), tasks.getDestroyedRobotCount());
    }

    private static RobotAchievmentScript? PlayerRecord()
    {
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            if (record.isPlayer())
            {
                return record;
            }
        }
        return null;
    }
}
