/*
 * Checks a map from keys to lists of values, using strings and ints. The tests cover what creates
 * or drops a key, which of several equal or matching values an operation picks, and when a
 * returned list is the stored one. Absent keys and failed searches are tried throughout, because
 * they must change nothing.
 */
using Dinoloop.Game.Shell;

namespace Dinoloop.Game.Tests.Shell;

public class GenericDatabaseTests
{
    [Fact]
    public void Removing_the_last_value_of_a_key_drops_the_key_and_reading_an_absent_key_creates_nothing()
    {
        var db = new GenericDatabase<string, int>();
        db.AddData("a", 1);
        db.AddData("a", 1);
        db.AddData("b", 2);

        // "a" holds 1 twice. One call removes both copies, which empties the list and drops the
        // key.
        db.RemoveData("a", 1);

        Assert.Equal(0, db.GetValueCount("a"));
        Assert.Equal(1, db.GetKeysCount());
        var absent = db.GetData("a");
        Assert.Empty(absent);
        // The list returned for an absent key is detached, so adding to it must not reach the
        // database.
        absent.Add(9);
        Assert.Equal(1, db.GetKeysCount());
        Assert.Equal(0, db.GetValueCount("a"));

        db.RemoveData("nowhere", 1);
        Assert.Equal(1, db.GetKeysCount());
    }

    [Fact]
    public void Values_keep_their_order_and_adding_stores_a_fresh_list()
    {
        var db = new GenericDatabase<string, int>();
        db.AddData("a", 3);
        var before = db.GetData("a");
        db.AddData("a", 1);
        db.AddData("a", 3);
        db.AddData("a", 2);

        Assert.Equal(new[] { 3, 1, 3, 2 }, db.GetData("a"));
        // Adding replaces the stored list, so one fetched earlier is no longer the live list.
        Assert.NotSame(before, db.GetData("a"));
        db.RemoveData("a", 3);
        Assert.Equal(new[] { 1, 2 }, db.GetData("a"));
    }

    [Fact]
    public void Search_scans_from_the_last_value_and_a_failed_search_removes_nothing()
    {
        var db = new GenericDatabase<string, int>();
        db.AddData("a", 0);
        db.AddData("a", 4);
        db.AddData("a", 6);

        // Both 4 and 6 match; scanning from the end finds 6 first.
        Assert.Equal(6, db.SearchDataByPredicate("a", v => v > 2));
        // A failed search returns the default value 0, which looks the same as finding the stored
        // 0.
        Assert.Equal(0, db.SearchDataByPredicate("a", v => v > 10));
        Assert.Equal(0, db.SearchDataByPredicate("absent", v => true));

        // No match must not fall back to removing the default value 0.
        db.SearchAndRemoveDataByPredicate("a", v => v > 10);
        Assert.Equal(new[] { 0, 4, 6 }, db.GetData("a"));

        // Takes out just the match found first from the end: 6 goes, while 4 stays although it
        // matches too.
        db.SearchAndRemoveDataByPredicate("a", v => v > 2);
        Assert.Equal(new[] { 0, 4 }, db.GetData("a"));
    }

    [Fact]
    public void Keys_are_found_by_value_cleared_and_removed()
    {
        var db = new GenericDatabase<string, int>();
        db.AddData("a", 1);
        db.AddData("b", 2);
        db.AddData("c", 2);

        // Both "b" and "c" hold 2, and "b" is the one returned.
        Assert.Equal("b", db.GetKeyByData(2));
        Assert.Null(db.GetKeyByData(7));

        // Clearing keeps the key with an empty list, unlike RemoveData, which drops a key whose
        // list runs empty. The count therefore stays at 3.
        db.ClearAllDataFrom("b");
        db.ClearAllDataFrom("absent");
        Assert.Equal(3, db.GetKeysCount());
        Assert.Empty(db.GetData("b"));
        Assert.Equal("c", db.GetKeyByData(2));

        db.RemoveKeyFrom("a");
        Assert.Equal(2, db.GetKeysCount());
        db.ClearData();
        Assert.False(db.ContainsAnyData());
    }

    [Fact]
    public void A_copy_shares_the_lists_but_not_the_map()
    {
        var db = new GenericDatabase<string, int>();
        db.AddData("a", 1);
        var copy = new GenericDatabase<string, int>(db);

        Assert.Same(db.GetData("a"), copy.GetData("a"));
        // A new key in the copy leaves the source at one key, even though the list under "a" is
        // shared.
        copy.AddData("b", 2);
        Assert.Equal(1, db.GetKeysCount());
        Assert.Equal(2, copy.GetKeysCount());
    }
}
