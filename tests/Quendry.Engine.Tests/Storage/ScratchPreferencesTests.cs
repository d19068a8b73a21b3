/*
 * Tests a preferences layer with a scratch mode: while Scratch is on, changes are visible through
 * the layer but the store beneath keeps its values. The tests write through the layer, then
 * compare what the layer and the store each report.
 */
using Quendry.Engine;

namespace Quendry.Engine.Tests.Storage;

public class ScratchPreferencesTests
{
    [Fact]
    public void ChangesOnScratchAreReadBackAndNeverReachTheStore()
    {
        var store = new MemoryPreferences();
        store.SetInt("coins", 40);
        store.SetString("name", "Ada");
        store.SetInt("lives", 5);
        var prefs = new ScratchPreferences(store) { Scratch = true };

        // The four changes cover a replaced number, a replaced text, a deleted key and a key the
        // store has never held.
        prefs.SetInt("coins", 90);
        prefs.SetString("name", "Bo");
        prefs.DeleteKey("lives");
        prefs.SetInt("stars_4", 3);

        Assert.Equal((90, "Bo", false, 3), (prefs.GetInt("coins"), prefs.GetString("name"), prefs.HasKey("lives"), prefs.GetInt("stars_4")));
        Assert.Equal((40, "Ada", 5, false), (store.GetInt("coins"), store.GetString("name"), store.GetInt("lives"), store.HasKey("stars_4")));

        // Leaving scratch drops the changes: coins reads 40 again instead of 90, and the deleted
        // lives is back at 5.
        prefs.Scratch = false;

        Assert.Equal((40, "Ada", 5, false), (prefs.GetInt("coins"), prefs.GetString("name"), prefs.GetInt("lives"), prefs.HasKey("stars_4")));
    }

    [Fact]
    public void ClearingOnScratchHidesTheStoreWithoutEmptyingIt()
    {
        var store = new MemoryPreferences();
        store.SetInt("coins", 40);
        var prefs = new ScratchPreferences(store) { Scratch = true };

        prefs.DeleteAll();
        // Written after the clear, so it must be visible although the store's own keys are hidden.
        prefs.SetInt("lives", 2);

        Assert.Equal((false, 2), (prefs.HasKey("coins"), prefs.GetInt("lives")));
        Assert.Equal(40, store.GetInt("coins"));
    }

    [Fact]
    public void WithoutScratchEveryChangeGoesToTheStore()
    {
        var store = new MemoryPreferences();
        var prefs = new ScratchPreferences(store);

        prefs.SetInt("coins", 7);
        prefs.SetString("name", "Cy");
        // Switching scratch on and off again must not undo what was written to the store before.
        prefs.Scratch = true;
        prefs.Scratch = false;

        Assert.Equal((7, "Cy"), (store.GetInt("coins"), store.GetString("name")));
    }
}
