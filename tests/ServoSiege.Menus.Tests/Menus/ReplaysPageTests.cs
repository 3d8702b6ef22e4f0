/*
 * Drives the replays page over a temporary set of replay files and checks both sides of each
 * action: what the page shows and what is left in the folder or handed to the theatre. A test
 * writes its files first, then OpenPage points the replay store at their folder and clicks through
 * from the home page. Rows are numbered from the newest battle, so the times given to the files
 * decide which row a test has to press. Theatre calls land in a logging theatre, where the tests
 * read them back.
 */
using ServoSiege.Platform;
using ServoSiege.Tests.Replays;

namespace ServoSiege.Tests.Menus;

/// <summary>The garage's replays page over a folder of stored battles: its rows, WATCH, KEEP / UNKEEP, DELETE with its question, and the way back from the theatre.</summary>
public sealed class ReplaysPageTests : IDisposable
{
    /// <summary>
    /// A fixed moment, so row texts and file names can be compared exactly; tests shift it by
    /// minutes or days to set the order of rows.
    /// </summary>
    private static readonly DateTime Day = new(2026, 11, 2, 18, 0, 0);
    private readonly ReplayFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Files have to be written before this call, since the rows are checked without any later
    /// refresh. The assertion at the end stops a test early if the click did not bring up the page.
    /// </summary>
    private GarageFixture OpenPage()
    {
        // The store's folder is set before the garage loads, so that the page lists the test's
        // files and no others.
        var garage = new GarageFixture(beforeLoad: () => ReplayStore.folder = files.Folder);
        garage.Run(0.3f);
        garage.Click("HomeMenu/toReplays");
        garage.Run(0.3f);
        Assert.Contains("ReplaysMenu", GarageFixture.OpenPages());
        return garage;
    }

    private static string Text(GarageFixture garage, string path) => garage.Find(path).GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The cast holds only while a garage fixture has its logging theatre in place, so read this
    /// after OpenPage.
    /// </summary>
    private static LoggingReplayTheatre Theatre => (LoggingReplayTheatre)ReplayTheatre.current;

    [Fact]
    public void Each_stored_battle_is_a_row_newest_first_saying_what_it_was()
    {
        files.Write(Day);
        // Written second but dated a day later, so it must come out as row 0. Its 754.4 seconds
        // are 12 whole minutes (720) and 34.4 left over, shown as 12:34 with the fraction dropped.
        files.Write(Day.AddDays(1), change: h => { h.Notes["outcome"] = "lose"; h.Notes["kills"] = "1"; h.Notes["seconds"] = "754.4"; });
        // The oldest of the three, hence row 2, and the one row that must show a problem line.
        files.Write(Day.AddDays(-1), change: h => h.Version = "0.0.1");

        GarageFixture garage = OpenPage();

        Assert.Equal("Tue 3 Nov 2026, 18:00", Text(garage, "ReplaysMenu/Replay0/Date"));
        Assert.Equal("LOSS", Text(garage, "ReplaysMenu/Replay0/Outcome"));
        Assert.Equal("Plower · Rusty skin · 12:34", Text(garage, "ReplaysMenu/Replay0/Robot"));
        Assert.Equal("KILLS 1    DAMAGE 12 500", Text(garage, "ReplaysMenu/Replay0/Score"));
        Assert.Equal("WIN", Text(garage, "ReplaysMenu/Replay1/Outcome"));
        Assert.False(garage.Find("ReplaysMenu/Replay1/Problem").ActiveSelf);
        Assert.True(garage.Find("ReplaysMenu/Replay2/Problem").ActiveSelf);
        Assert.Equal(ReplayStore.otherVersion, Text(garage, "ReplaysMenu/Replay2/Problem"));
        Assert.StartsWith("3 replays, ", Text(garage, "ReplaysMenu/Summary"));
        Assert.False(garage.Find("ReplaysMenu/EmptyNote").ActiveSelf);
    }

    [Fact]
    public void With_no_battle_yet_the_page_says_so()
    {
        GarageFixture garage = OpenPage();

        Assert.True(garage.Find("ReplaysMenu/EmptyNote").ActiveSelf);
        Assert.Equal(0, garage.Find("ReplaysMenu/Content").Transform.ChildCount);
    }

    [Fact]
    public void WATCH_hands_a_playable_replay_to_the_theatre_and_refuses_another_versions_with_the_sentence()
    {
        string playable = files.Write(Day.AddMinutes(1));
        // Only the content note differs from a playable file, which shows that this note alone is
        // enough for a refusal. Being a minute older, it is row 1.
        files.Write(Day, change: h => h.Notes["content"] = "0000000000000000");
        GarageFixture garage = OpenPage();

        garage.Click("ReplaysMenu/Replay1/onWatch");
        garage.Run(0.2f);
        Assert.Empty(Theatre.watched);
        Assert.True(GarageFixture.Menu.hintPopupScript!.isOpen);
        Assert.Equal(ReplayStore.otherVersion, GarageFixture.Menu.hintPopupScript.hint!.Text);
        // The hint is closed first, so that the page is in front again for the next click.
        GarageFixture.Menu.hintPopupScript.onClose();

        garage.Click("ReplaysMenu/Replay0/onWatch");

        // The whole list is compared: one entry, with the file's path and the place to return to,
        // so the refused row added nothing.
        Assert.Equal([(playable, ReplayReturn.ReplaysPage)], Theatre.watched);
        Assert.Contains("replay_watched", GarageFixture.Analytics.Events);
    }

    [Fact]
    public void KEEP_and_UNKEEP_rename_the_file_and_the_button_says_which_it_will_do()
    {
        files.Write(Day);
        GarageFixture garage = OpenPage();

        garage.Click("ReplaysMenu/Replay0/onKeep");
        // Being kept is part of the file name, and comparing all the names also shows that no copy
        // stays behind under the old one.
        Assert.Equal([ReplayFiles.Stamp(Day) + ".kept.rec"], files.Names());
        Assert.Equal("UNKEEP", Text(garage, "ReplaysMenu/Replay0/onKeep/Caption"));
        Assert.True(garage.Find("ReplaysMenu/Replay0/Kept").ActiveSelf);

        garage.Click("ReplaysMenu/Replay0/onKeep");
        Assert.Equal([ReplayFiles.Stamp(Day) + ".rec"], files.Names());
        Assert.Equal("KEEP", Text(garage, "ReplaysMenu/Replay0/onKeep/Caption"));
    }

    [Fact]
    public void DELETE_asks_first_cancel_and_Esc_keep_the_file_and_only_the_answer_DELETE_removes_it()
    {
        files.Write(Day);
        files.Write(Day.AddMinutes(1));
        GarageFixture garage = OpenPage();

        // Row 1 is the older battle, the one stamped Day.
        garage.Click("ReplaysMenu/Replay1/onDelete");
        Assert.True(garage.Find("ReplaysMenu/DeleteQuestion").ActiveSelf);
        garage.Click("ReplaysMenu/DeleteQuestion/onCancelDelete");
        Assert.False(garage.Find("ReplaysMenu/DeleteQuestion").ActiveSelf);
        garage.Click("ReplaysMenu/Replay1/onDelete");
        garage.Press(Key.Escape);
        // Esc closed the question and left the page where it was.
        Assert.False(garage.Find("ReplaysMenu/DeleteQuestion").ActiveSelf);
        Assert.Contains("ReplaysMenu", GarageFixture.OpenPages());
        // Counted after both ways of backing out, so neither the button nor Esc may have removed a
        // file.
        Assert.Equal(2, files.Names().Length);

        garage.Click("ReplaysMenu/Replay1/onDelete");
        garage.Click("ReplaysMenu/DeleteQuestion/onConfirmDelete");
        garage.Run(0.1f);

        // The file left is the newer one, which proves that the answer applied to the row pressed
        // and not to the first row.
        Assert.Equal([ReplayFiles.Stamp(Day.AddMinutes(1)) + ".rec"], files.Names());
        Assert.Equal(1, garage.Find("ReplaysMenu/Content").Transform.ChildCount);
        // With no question open, the same key now leaves the page for the home page.
        garage.Press(Key.Escape);
        Assert.Equal(["HomeMenu"], GarageFixture.OpenPages());
    }

    [Fact]
    public void Leaving_the_theatre_for_the_replays_page_opens_the_garage_on_it()
    {
        files.Write(Day);
        GarageFixture garage = OpenPage();

        // Called directly, as if a replay had just ended; the frames run next let the garage open
        // before its pages are read.
        ReplayTheatre.goBack(ReplayReturn.ReplaysPage);
        garage.Run(0.3f);

        Assert.Equal(["ReplaysMenu"], GarageFixture.OpenPages());
        // The request must be used up by the opening, or a later garage load could land on this
        // page again.
        Assert.False(ReplayTheatre.openReplaysPage);
    }
}
