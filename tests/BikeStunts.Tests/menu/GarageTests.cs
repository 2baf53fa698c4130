/*
 * Exercises the garage screen of the main menu: browsing four bicycles, buying one, the pop-ups
 * and the turntable camera. Each test goes through OpenGarage, which stores the cash first and
 * then clicks from the main menu into the garage. Results are checked in several places that must
 * agree: the view's flags, the scene objects, the static Game data and the preferences, both in
 * memory and as read back from disk. Game is shared by the tests, and xUnit does not run classes
 * of one collection in parallel.
 */
using BikeStunts.core;
using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>The garage: browsing that wraps, buying with cash, the no-cash message, the free-cash pop-up, the keys.</summary>
[Collection("Game")]
public sealed class GarageTests : MenuTestBase
{
    MainView OpenGarage(int cash = 0)
    {
        // The balance is written before the menu opens, so that the menu starts up with it. Other
        // preferences a test needs, such as a stored bicycle index, must likewise be set before
        // this method is called.
        engine.Prefs.SetInt("FreeCash", cash);
        var v = OpenMainMenu();
        ClickAndSettle("PlayButton");
        Assert.True(v.IsBicycleSelectionOn);
        Assert.True(v.BicycleCamera!.CanRotate);
        return v;
    }

    /// <summary>
    /// Finds the index from the scene objects instead of from SelectedIndex, so the two can be
    /// compared. It fails unless exactly one bicycle is active.
    /// </summary>
    int ShownBicycle(MainView v)
    {
        var shown = v.Bicycles.Select((b, i) => (b, i)).Where(x => x.b.activeSelf).ToList();
        Assert.Single(shown);
        return shown[0].i;
    }

    /// <summary>
    /// Both runs start at bicycle 0. Four clicks to the right pass 1, 2 and 3 and wrap to 0; the
    /// first click to the left wraps straight to 3.
    /// </summary>
    [Theory]
    [InlineData("RightArrowButton", new[] { 1, 2, 3, 0 })]
    [InlineData("LeftArrowButton", new[] { 3, 2, 1, 0 })]
    public void The_arrows_browse_round_the_four_bicycles_one_shown_at_a_time(string arrow, int[] expected)
    {
        var v = OpenGarage();
        Assert.Equal(0, ShownBicycle(v));
        Assert.Equal(BicycleNames.For(1), TextOf("BicycleNameText"));
        foreach (int index in expected)
        {
            Click(arrow);
            Assert.Equal(index, v.SelectedIndex);
            Assert.Equal(index, ShownBicycle(v));
            Assert.Equal(BicycleNames.For(index + 1), TextOf("BicycleNameText"));   // the plate follows the turntable
            // Same checks identity: the selected bicycle must be the very object in the list, not
            // an equal one.
            Assert.Same(Game.BicylesDataList[index], Game.SelectedBicycle);
            // With nothing bought, only the first bicycle is owned, so Play and Buy must swap
            // places whenever the selection moves on or off index 0.
            bool owned = index == 0;
            Assert.Equal(owned, v.BicyclePlayButton!.activeSelf);
            Assert.Equal(!owned, v.BuyButton!.activeSelf);
            Assert.Equal(Game.BicylesDataList[index].SpeedPower, v.SpeedFillBar!.fillAmount);
        }
        Assert.Equal(0, engine.Prefs.GetInt(GameUtils.UPDATED_VEHICLE, 0));   // browsing stores nothing
    }

    [Fact]
    public void Each_bicycle_has_its_own_chinese_name_and_the_catalog_keeps_its_names()
    {
        // BicycleNames.For counts from 1, unlike the view's index, which is why the browsing test
        // passes index + 1.
        var names = Enumerable.Range(1, 4).Select(BicycleNames.For).ToList();
        Assert.Equal(4, names.Distinct().Count());
        // The range is the CJK Unified Ideographs block; one such character in each name is enough
        // to pass.
        Assert.All(names, n => Assert.Contains(n, c => c >= 0x4E00 && c <= 0x9FFF));
        Assert.Equal(["Bicycle1", "Bicycle2", "Bicycle3", "Bicycle4"], DataProvider.GetVehiclesDataList().Select(b => b.Name));
    }

    [Fact]
    public void Left_and_right_keys_browse_and_enter_goes_on_with_an_owned_bicycle()
    {
        var v = OpenGarage();
        Tap(KeyCode.RightArrow);
        Assert.Equal(1, v.SelectedIndex);
        Tap(KeyCode.LeftArrow);
        // From index 1 the first tap leads to 0 and the second wraps to 3. The tap to the right
        // then wraps back to 0, the owned bicycle, without which Enter could not go on.
        Tap(KeyCode.LeftArrow);
        Assert.Equal(3, v.SelectedIndex);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Seconds(0.7f);
        Assert.True(v.IsLevelSelectionOn);
        Assert.Equal(0f, PanelY("LevelsPanel"));
    }

    [Fact]
    public void Cash_equal_to_the_price_buys_bicycle_2_leaving_0_and_every_key_is_on_disk_at_once()
    {
        // The price is 2000, so this is the exact boundary: equal cash is enough and 2000 - 2000
        // leaves 0.
        var v = OpenGarage(cash: 2000);
        Click("RightArrowButton");
        Assert.Equal("2000 xp", TextOf("VehiclePriceText"));
        Click("BuyButton");
        // Read straight after the click, with no further wait, so the purchase itself has to have
        // saved the preferences.
        var disk = OnDisk();
        // Each default differs from the expected value, so a key missing on disk fails the test
        // instead of passing by chance. The key's name counts bicycles from 1, while the stored
        // selection counts from 0.
        Assert.Equal(0, disk.GetInt("Bicycle2_isLocked", 1));
        Assert.Equal(1, disk.GetInt(GameUtils.UPDATED_VEHICLE, 0));
        Assert.Equal(0, disk.GetInt("FreeCash", -1));
        Assert.Equal(0, Game.Currency);
        Assert.False(Game.BicylesDataList[1].IsLocked);
        Assert.Equal("0 xp", TextOf("CashTextBicyclePanel"));
        Assert.True(v.OwnedText!.activeSelf);
        Assert.True(v.BicyclePlayButton!.activeSelf);
        Assert.False(v.BuyButton!.activeSelf);
        Seconds(0.6f);
        Assert.True(IsUp("NewVehicleUnlockedMsg"));
        // Together with the 0.6 s above this makes 2.6 s, enough for the 2 s display and the
        // shrinking after it.
        Seconds(2f);
        Assert.False(IsUp("NewVehicleUnlockedMsg"));        // it shrinks away after 2 s
        Assert.False(v.Notifications!.activeSelf);
    }

    [Fact]
    public void One_less_than_the_price_shows_the_no_cash_message_and_changes_nothing()
    {
        var v = OpenGarage(cash: 1999);
        Click("RightArrowButton");
        ClickAndSettle("BuyButton");
        Assert.True(v.IsNoCashMsgOn);
        Assert.True(IsUp("NoCashAvailableMsg"));
        // The camera must stand still while the message is up and turn again once it is closed, or
        // dragging over the message would move the garage behind it.
        Assert.False(v.BicycleCamera!.CanRotate);
        Assert.Equal(1999, Game.Currency);
        Assert.True(Game.BicylesDataList[1].IsLocked);
        // A refused purchase must not write the lock key at all, not even with an unchanged value.
        Assert.False(engine.Prefs.HasKey("Bicycle2_isLocked"));
        ClickAndSettle("NoCashCloseButton");
        Assert.False(v.IsNoCashMsgOn);
        Assert.False(IsUp("NoCashAvailableMsg"));
        Assert.True(v.BicycleCamera.CanRotate);
    }

    [Fact]
    public void A_stored_bicycle_index_out_of_range_shows_bicycle_1_and_the_next_purchase_rewrites_it()
    {
        // Valid indices are 0..3. A stored 7 falls back to 0 with a log entry, and buying bicycle
        // 2 later replaces it with index 1.
        engine.Prefs.SetInt(GameUtils.UPDATED_VEHICLE, 7);
        var v = OpenGarage(cash: 5000);
        Assert.Equal(0, v.SelectedIndex);
        Assert.Equal(0, ShownBicycle(v));
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("stored bicycle index 7 is outside 0..3"));
        Click("RightArrowButton");
        Click("BuyButton");
        Assert.Equal(1, OnDisk().GetInt(GameUtils.UPDATED_VEHICLE, -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_the_free_cash_video_asks_for_it_only_with_a_connection(bool online)
    {
        var v = OpenGarage();
        // Set after the garage is open and before the clicks, so the connection is looked up when
        // the player asks and not when the menu loads.
        engine.App.internetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        ClickAndSettle("GarageFreeCashButton");
        Assert.True(v.IsWatchAdOn);
        Assert.False(v.BicycleCamera!.CanRotate);
        ClickAndSettle("WatchAdButton");
        Assert.False(v.IsWatchAdOn);
        Assert.False(IsUp("WatchAdPopUp"));
        Assert.True(v.BicycleCamera.CanRotate);
        // The pop-up closes and the camera is released in both runs; the log entry alone tells
        // whether a video was requested.
        Assert.Equal(online, engine.Log.Entries.Any(e => e.Message == "RemoteValues >> ShowRewardedVideo"));
    }

    [Fact]
    public void The_garage_Play_stores_the_bicycle_and_opens_level_selection_with_the_camera_still()
    {
        var v = OpenGarage();
        ClickAndSettle("BicyclePlayButton");
        Assert.True(v.IsLevelSelectionOn);
        Assert.True(v.IsBicycleSelectionOn);
        // The garage stays on beneath level selection, so its camera has to be stopped explicitly.
        Assert.False(v.BicycleCamera!.CanRotate);
        Assert.True(engine.Prefs.HasKey(GameUtils.UPDATED_VEHICLE));
        // The default of -1 tells a stored index 0 from a missing key.
        Assert.Equal(0, OnDisk().GetInt(GameUtils.UPDATED_VEHICLE, -1));
    }
    /// <summary>Holds the left button and moves the pointer right across the stand for <paramref name="frames"/> frames.</summary>
    float DragRate(int frames)
    {
        var v = View;
        // The start and step are fixed so every drag is alike: 20 frames of 30 units take the
        // pointer from x = 500 to 1100.
        input.PointerPosition = new System.Numerics.Vector2(500, 400);
        input.Buttons[0] = true;
        for (int i = 0; i < frames; i++)
        {
            input.PointerPosition += new System.Numerics.Vector2(30, 0);
            Frames(1);
        }
        input.Buttons[0] = false;
        // Read before another frame runs, so the value is still that of the drag and has not begun
        // to fall back.
        return v.BicycleCamera!.x;
    }

    [Fact]
    public void A_drag_turns_the_garage_camera_faster_but_not_while_a_pop_up_covers_it()
    {
        var v = OpenGarage();
        // The undisturbed rate is checked first, so that the rise above 1 can only come from the
        // drag.
        float idle = v.BicycleCamera!.x;
        Assert.True(idle < 0.1f, $"idle orbit {idle}");
        Assert.True(DragRate(20) > 1f);
        Seconds(2f);
        Assert.True(v.BicycleCamera.x < 0.2f);                // released: back towards the idle rate
        v.OnFreeCashClicked();
        Assert.False(v.BicycleCamera.CanRotate);
        float before = v.BicycleCamera.x;
        // Exact equality is intended: while CanRotate is off, the same drag that gave more than 1
        // must not change the rate at all, not even let it decay.
        Assert.Equal(before, DragRate(20));
    }
}
