/*
 * Exercises ReplayStore against real files in a temporary folder, together with ReplayTheatre's
 * refusal or acceptance of a replay. ReplayFiles resets the game's statics, creates the folder and
 * points ReplayStore.folder at it, so the static store calls here work on the files a test has
 * just written. A test writes replays, whole, damaged or merely sized, calls the store, then
 * checks the returned entries or the names left on disk. Since the store's folder is static, a
 * test relies on no other test changing it meanwhile.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Replays;

/// <summary>The replays folder: what the list shows of each file, the keep rule and the size cap, keeping and deleting, and what a crash leaves.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    /// <summary>
    /// A whole second, because file names carry the start time only to the second. Tests add
    /// minutes to it, which gives each file a distinct name and a known age.
    /// </summary>
    private static readonly DateTime Day = new(2026, 11, 2, 18, 0, 0);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with an
    /// empty folder.
    /// </summary>
    private readonly ReplayFiles files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void The_list_shows_each_battle_newest_first_with_what_its_header_says()
    {
        files.Write(Day);
        // The change runs after the default notes are filled in, so only outcome and kills differ
        // from the first file. Written last but dated later, it must come first in the list.
        files.Write(Day.AddMinutes(5), kept: true, change: h => { h.Notes["outcome"] = "lose"; h.Notes["kills"] = "0"; });

        List<ReplayEntry> list = ReplayStore.list();

        Assert.Equal(2, list.Count);
        Assert.Equal(Day.AddMinutes(5), list[0].date);
        Assert.Equal(("lose", 0, true, (string?)null), (list[0].outcome, list[0].kills, list[0].kept, list[0].problem));
        Assert.Equal(("Plower", "Rusty", "win", 3, 12500, 120, false), (list[1].robot, list[1].skin, list[1].outcome, list[1].kills, list[1].damage, list[1].frames, list[1].kept));
        Assert.Equal(2f, list[1].seconds);
        Assert.Null(list[1].problem);
    }

    /// <summary>
    /// Each case spoils one header value of an otherwise playable replay, so a refusal can only
    /// come from that value. The text serves as the label in the failure message.
    /// </summary>
    public static TheoryData<string, Action<RecordingHeader>> OtherVersions => new()
    {
        { "another game version", h => h.Version = "0.0.1" },
        { "other robots or game data", h => h.Notes["content"] = "0123456789abcdef" },
        { "no content fingerprint", h => h.Notes.Remove("content") },
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void A_replay_another_version_made_is_listed_and_refused_as_made_by_another_version(string why, Action<RecordingHeader> change)
    {
        string path = files.Write(Day, change: change);

        // The same verdict is asked for three ways: reading the entry, checking the path and
        // trying to watch it. The theatre must also have received nothing.
        Assert.Equal(ReplayStore.otherVersion, ReplayStore.read(path).problem);
        Assert.Equal(ReplayStore.otherVersion, ReplayStore.check(path));
        Assert.Equal(ReplayStore.otherVersion, ReplayTheatre.watch(path, ReplayReturn.ReplaysPage));
        Assert.True(((LoggingReplayTheatre)ReplayTheatre.current).watched.Count == 0, why + " was handed to the theatre");
    }

    [Fact]
    public void A_replay_of_another_arena_is_refused_once_this_game_has_built_its_own()
    {
        string path = files.Write(Day, change: h => h.Notes["arena"] = "feedfacefeedface");
        // The foreign arena note is no problem while this game has no arena fingerprint to compare
        // with; the same file is refused once builtArena is set to a different value.
        Assert.Null(ReplayStore.read(path).problem);

        ContentFingerprint.builtArena = "0000000000000000";

        Assert.Equal(ReplayStore.otherVersion, ReplayStore.read(path).problem);
    }

    [Fact]
    public void A_playable_replay_goes_to_the_theatre_and_says_so_to_analytics()
    {
        // Set before watching, so that the event lands in the recorder that is inspected below.
        Services.Analytics = new RecordingAnalytics();
        string path = files.Write(Day);

        Assert.Null(ReplayTheatre.watch(path, ReplayReturn.ResultPage));

        Assert.Equal([(path, ReplayReturn.ResultPage)], ((LoggingReplayTheatre)ReplayTheatre.current).watched);
        Assert.Contains("replay_watched", ((RecordingAnalytics)Services.Analytics).Events);
    }

    [Fact]
    public void Files_that_are_not_whole_recordings_are_listed_as_unreadable_and_hidden_ones_not_at_all()
    {
        string cut = files.Write(Day);
        string text = File.ReadAllText(cut);
        // Cuts just before the closing line: the header and frame 0 remain, but the end marker is
        // gone.
        File.WriteAllText(cut, text[..text.IndexOf("{\"frame\": 120", StringComparison.Ordinal)]);
        File.WriteAllText(Path.Combine(files.Folder, ReplayFiles.Stamp(Day.AddMinutes(1)) + ".rec"), "not a recording\n");
        // The leading dot hides this one, so three files in the folder give two entries.
        File.WriteAllText(Path.Combine(files.Folder, "." + ReplayFiles.Stamp(Day.AddMinutes(2)) + ".1.part"), "{\"frame\": 0, \"dt\": 0.01}\n");

        List<ReplayEntry> list = ReplayStore.list();

        Assert.Equal(2, list.Count);
        Assert.All(list, e => Assert.Equal(ReplayStore.unreadable, e.problem));
        Assert.Equal(ReplayStore.unreadable, ReplayStore.check(cut));
    }

    [Fact]
    public void The_newest_thirty_unkept_stay_and_kept_ones_stay_whatever_their_age()
    {
        for (int i = 0; i < 34; i++)
        {
            // Minutes 0 and 2 are kept, leaving 32 unkept. Thirty of those stay, and with the two
            // kept ones that makes 32 files.
            files.Write(Day.AddMinutes(i), kept: i is 0 or 2);
        }

        ReplayStore.prune();

        string[] left = files.Names();
        Assert.Equal(32, left.Length);
        Assert.Contains(ReplayFiles.Stamp(Day) + ".kept.rec", left);
        Assert.Contains(ReplayFiles.Stamp(Day.AddMinutes(2)) + ".kept.rec", left);
        // The oldest unkept two (minutes 1 and 3) went; minute 4 on stay.
        Assert.DoesNotContain(ReplayFiles.Stamp(Day.AddMinutes(1)) + ".rec", left);
        Assert.DoesNotContain(ReplayFiles.Stamp(Day.AddMinutes(3)) + ".rec", left);
        Assert.Contains(ReplayFiles.Stamp(Day.AddMinutes(4)) + ".rec", left);
    }

    [Fact]
    public void Over_the_size_cap_the_oldest_unkept_go_first_and_kept_ones_never()
    {
        const long mb = 1024 * 1024;
        // Kept bytes count towards the cap: the unkept files come to only 39 MB, less than the 47
        // MB allowed to remain, so without these 20 MB nothing would have to go.
        files.WriteSized(Day, 20 * mb, kept: true);
        files.WriteSized(Day.AddMinutes(1), 12 * mb);
        files.WriteSized(Day.AddMinutes(2), 12 * mb);
        files.WriteSized(Day.AddMinutes(3), 12 * mb);
        files.WriteSized(Day.AddMinutes(4), 3 * mb);

        ReplayStore.prune();

        // 59 MB in all: the oldest unkept (12 MB) goes, which leaves 47 MB.
        Assert.Equal(
            [ReplayFiles.Stamp(Day) + ".kept.rec", ReplayFiles.Stamp(Day.AddMinutes(2)) + ".rec", ReplayFiles.Stamp(Day.AddMinutes(3)) + ".rec", ReplayFiles.Stamp(Day.AddMinutes(4)) + ".rec"],
            files.Names());
        long total = new DirectoryInfo(files.Folder).GetFiles().Sum(f => f.Length);
        Assert.True(total <= ReplayStore.capBytes, total + " bytes left");
    }

    [Fact]
    public void Kept_replays_over_the_cap_stay_even_when_every_unkept_one_must_go()
    {
        const long mb = 1024 * 1024;
        // The kept pair alone is 70 MB, over the cap, so removing the 1 MB file cannot bring the
        // folder under it; it must go all the same.
        files.WriteSized(Day, 40 * mb, kept: true);
        files.WriteSized(Day.AddMinutes(1), 30 * mb, kept: true);
        files.WriteSized(Day.AddMinutes(2), 1 * mb);

        ReplayStore.prune();

        Assert.Equal([ReplayFiles.Stamp(Day) + ".kept.rec", ReplayFiles.Stamp(Day.AddMinutes(1)) + ".kept.rec"], files.Names());
    }

    [Fact]
    public void Keep_and_unkeep_rename_the_file_and_delete_removes_it()
    {
        string path = files.Write(Day);
        ReplayEntry entry = ReplayStore.read(path);

        string? kept = ReplayStore.setKept(entry, true);
        Assert.Equal(Path.Combine(files.Folder, ReplayFiles.Stamp(Day) + ".kept.rec"), kept);
        Assert.True(ReplayStore.read(kept!).kept);
        // The entry from before the first rename is used again without a new read, here and for
        // the delete, so it must still lead to the file after each rename.
        Assert.Equal(path, ReplayStore.setKept(entry, false));
        Assert.Equal([ReplayFiles.Stamp(Day) + ".rec"], files.Names());

        Assert.True(ReplayStore.delete(entry));
        Assert.Empty(files.Names());
    }

    [Fact]
    public void A_finished_battle_is_put_in_place_whole_and_two_in_one_second_keep_both()
    {
        string header = InputRecorder.HeaderLine(new RecordingHeader { Version = ServoSiegeGame.Version, Scene = IslandScene.Name, Width = 8, Height = 8, Clock = Day });
        string first = ReplayStore.partPath(Day);
        // The part file holds only frame lines; the header is handed to commit separately.
        File.WriteAllText(first, "{\"frame\": 0, \"dt\": 0.5}\n{\"frame\": 3, \"end\": true}\n");

        string? stored = ReplayStore.commit(first, header, Day);
        // Same part path and start time, but ending at frame 4 instead of 3, which tells the
        // second recording from the first when it is read back.
        File.WriteAllText(first, "{\"frame\": 0, \"dt\": 0.5}\n{\"frame\": 4, \"end\": true}\n");
        string? again = ReplayStore.commit(first, header, Day);

        // Ordinal order puts '-' before '.', so the "-2" name comes first although it was stored
        // second.
        Assert.Equal([ReplayFiles.Stamp(Day) + "-2.rec", ReplayFiles.Stamp(Day) + ".rec"], files.Names());
        Assert.Equal(Path.Combine(files.Folder, ReplayFiles.Stamp(Day) + ".rec"), stored);
        InputScript read = InputScriptReader.Read(again!);
        Assert.Equal((4, 0.5f), (read.EndFrame, read.StepAt(0, 0f)));
    }

    [Fact]
    public void Hidden_files_of_a_process_that_died_are_removed_and_those_of_a_live_one_stay()
    {
        // A process id no process has: above the kernel's limit.
        string dead = Path.Combine(files.Folder, "." + ReplayFiles.Stamp(Day) + ".4194399.part");
        string deadTemp = Path.Combine(files.Folder, "." + ReplayFiles.Stamp(Day) + ".4194399.tmp");
        // Named by partPath in the running test process, so its owner is alive during the
        // clean-up.
        string live = ReplayStore.partPath(Day.AddMinutes(1));
        string whole = files.Write(Day.AddMinutes(2));
        foreach (string path in new[] { dead, deadTemp, live })
        {
            File.WriteAllText(path, "{\"frame\": 0, \"dt\": 0.5}\n");
        }

        ReplayStore.cleanUp();

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadTemp));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(whole));
    }
}
