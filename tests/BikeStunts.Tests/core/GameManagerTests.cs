/*
 * Runs GameManager on a real engine and preference store and checks what it loads at start-up,
 * what it writes back and how its single instance behaves. A test that needs earlier progress
 * calls Restart with a seed first, then Create, then Frames so that the manager can start. OnDisk
 * opens the store afresh, so those checks see what was really flushed and not what is held in
 * memory. The remaining tests load scenes to show that one manager outlives them and that a second
 * one gives way.
 */
using BikeStunts.core;
using Engine;

namespace BikeStunts.Tests.core;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because
/// GameManager.Instance is static.
/// </summary>
[Collection("Game")]
public class GameManagerTests : GameTestBase
{
    /// <summary>
    /// The object is off while the component is added, so ShowDebugLogs is already set when the
    /// manager wakes.
    /// </summary>
    GameManager Create(string name = "GameManager", bool debugLogs = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.ShowDebugLogs = debugLogs;
        go.SetActive(true);
        return gm;
    }

    /// <summary>Restarts the engine on a store seeded as a previous run left it.</summary>
    void Restart(Action<PreferenceStore> seed)
    {
        // The order matters: the old engine is closed, the seed is saved, and only then does a new
        // engine open the store. Call it before Create, as a manager made earlier belongs to the
        // closed engine.
        engine.Dispose();
        var store = OnDisk();
        seed(store);
        Assert.True(store.Save());
        engine = NewEngine();
    }

    static bool[] Locks<T>(IEnumerable<T> items, Func<T, bool> locked) => items.Select(locked).ToArray();

    [Fact]
    public void First_launch_on_an_empty_store_opens_level_one_and_flushes_its_keys()
    {
        var gm = Create();
        Frames(1);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(0, gm.Currency);
        Assert.Equal(0, gm.UpdatedBicycleIndex);
        Assert.Equal([false, true, true, true], Locks(gm.BicylesDataList, b => b.IsLocked));
        // Expected locks for levels 1 to 20: false for 1 and true for the rest.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i != 1), Locks(gm.LevelsDataList, l => l.IsLocked));
        Assert.True(gm.IsGameFirstLoop);
        Assert.Null(gm.SelectedLevel);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);

        var disk = OnDisk();
        // Only level 1 is written; the other locks come from the catalogue and leave no key
        // behind.
        Assert.Equal(["Level1_earnedStars", "Level1_isLocked"], disk.Keys.Order(StringComparer.Ordinal));
        // The fallback 9 tells a stored 0 from a missing key.
        Assert.Equal(0, disk.GetInt("Level1_isLocked", 9));
        Assert.Equal(0, disk.GetInt("Level1_earnedStars", 9));
    }

    [Fact]
    public void With_level_two_unlocked_every_level_key_reading_zero_unlocks_and_nothing_is_written()
    {
        Restart(s =>
        {
            s.SetInt("FreeCash", 1234);
            s.SetInt("_UpdatedVehicle", 2);
            s.SetInt("Bicycle3_isLocked", 0);
            s.SetInt("Bicycle2_isLocked", 2); // anything but 0 stays locked
            s.SetInt("Level2_isLocked", 0);
            s.SetInt("Level3_isLocked", 0);
            s.SetInt("Level5_isLocked", 2);
            s.SetInt("Level9_isLocked", 0);
        });
        var gm = Create();
        Frames(1);
        Assert.Equal(1234, gm.Currency);
        Assert.Equal(2, gm.UpdatedBicycleIndex);
        // Bicycle 2 holds a 2 and stays locked, bicycle 3 holds a 0 and opens, and bicycle 4 has
        // no key and keeps its catalogue lock.
        Assert.Equal([false, true, false, true], Locks(gm.BicylesDataList, b => b.IsLocked));
        // Levels 2, 3 and 9 open through their zeros and level 1 is open anyway. Level 5 holds a
        // 2, and levels without a key stay locked.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i is not (1 or 2 or 3 or 9)), Locks(gm.LevelsDataList, l => l.IsLocked));
        // The level 1 keys are written only while level 2 is locked, so here they are absent.
        Assert.False(OnDisk().HasKey("Level1_isLocked"));
    }

    [Theory]
    [InlineData(false)] // level 2 never written
    [InlineData(true)]  // level 2 written as locked
    public void While_level_two_is_locked_later_level_keys_are_not_read(bool level2Written)
    {
        Restart(s =>
        {
            if (level2Written) s.SetInt("Level2_isLocked", 1);
            s.SetInt("Level5_isLocked", 0);
            s.SetInt("Bicycle2_isLocked", 0); // bicycles are read before the early stop
        });
        var gm = Create();
        Frames(1);
        // Level 5 has a stored 0 that is passed over, because reading stops at the locked level 2.
        Assert.True(gm.LevelsDataList[4].IsLocked);
        Assert.False(gm.LevelsDataList[0].IsLocked);
        Assert.False(gm.BicylesDataList[1].IsLocked);
        Assert.Equal(0, OnDisk().GetInt("Level1_isLocked", 9));
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_keeps_its_state()
    {
        var first = Create();
        Frames(1);
        // Gives the first manager state that a fresh one would not have, so a swap of instances
        // would show below.
        first.UpdateCurrencyStatus(700);
        first.SelectedLevel = first.LevelsDataList[0];
        first.IsNextLevelCicked = true;

        engine.Scenes.Register("next", _ => Create("GameManager (copy)"));
        engine.Scenes.LoadScene("next");
        // Leaves time for the scene to load, the copy to wake and its destruction to be carried
        // out.
        Frames(3);

        Assert.Same(first, GameManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Null(GameObject.Find("GameManager (copy)"));
        Assert.Equal(700, first.Currency);
        Assert.Same(first.LevelsDataList[0], first.SelectedLevel);
        Assert.True(first.IsNextLevelCicked);
        // The flag is static and stays set although the first manager lives on, so it does not
        // prove that the game is closing.
        Assert.True(GameManager.ApplicationIsQuitting); // the copy's destruction sets it
        Assert.True(engine.Log.Contains("GameManager: OnApplicationQuit"));
        // The copy is gone before its Start runs, so it never reloads the store.
        Assert.Equal(1, engine.Log.Count("GameManager: Start"));
    }

    [Fact]
    public void The_manager_survives_scene_changes_without_starting_again()
    {
        var gm = Create();
        Frames(1);
        gm.Currency = 42; // in memory only: a second start-up would reload 0 from the store
        gm.IsTutorialShown = true;
        engine.Scenes.Register("other", _ => new GameObject("scenery"));
        engine.Scenes.LoadScene("other");
        Frames(2);
        engine.Scenes.LoadScene("other");
        Frames(2);
        Assert.False(gm.isDestroyed);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(42, gm.Currency);
        Assert.True(gm.IsTutorialShown);
        Assert.Equal(1, engine.Log.Count("GameManager: Start"));
    }

    /// <summary>
    /// Asks for the instance in its own Awake, the earliest moment another component can do so.
    /// </summary>
    sealed class EarlyCaller : Behaviour
    {
        public GameManager? seen;
        protected override void Awake() => seen = GameManager.Instance;
    }

    [Fact]
    public void Instance_finds_and_keeps_a_manager_of_the_scene_before_its_creation_step()
    {
        // With no manager around the getter returns null and creates nothing. That null must not
        // be remembered, or the later lookup would fail.
        Assert.Null(GameManager.Instance);
        EarlyCaller? caller = null;
        GameManager? gm = null;
        engine.Scenes.Register("boot", _ =>
        {
            // The caller is added first, so it can wake before the manager has. It still sees the
            // manager, because objects wake only after the whole scene has been set up.
            caller = new GameObject("caller").AddComponent<EarlyCaller>();
            gm = new GameObject("GameManager").AddComponent<GameManager>();
        });
        engine.Scenes.LoadScene("boot");
        Frames(2);
        Assert.NotNull(gm);
        Assert.Same(gm, caller!.seen);
        Assert.Same(gm, GameManager.Instance);
        Assert.False(gm!.isDestroyed);
        Assert.True(gm.gameObject.Scene.name == "DontDestroyOnLoad");
    }

    [Theory]
    [InlineData(2500, -2000, 500)]
    [InlineData(100, -300, -200)]                        // no sign check: callers check affordability
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]   // held at the limit instead of wrapping negative
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void UpdateCurrencyStatus_adds_saves_flushes_and_flags(int start, int change, int expected)
    {
        var gm = Create();
        Frames(1);
        gm.Currency = start;
        gm.UpdateCurrencyStatus(change);
        Assert.Equal(expected, gm.Currency);
        Assert.True(gm.IsVideoRewardEarned);
        Assert.Equal(expected, OnDisk().GetInt("FreeCash", 12345)); // on disk when the call returns
        // Summed as long, so it cannot wrap: int.MaxValue - 10 + 500 is 2147484137, which differs
        // from the held int.MaxValue. Only such rows may log the warning.
        bool saturated = (long)start + change != expected;
        Assert.Equal(saturated, engine.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("out of range")));
    }

    [Fact]
    public void UpdateVehicleIndex_saves_and_flushes()
    {
        var gm = Create();
        Frames(1);
        gm.UpdateVehicleIndex(3);
        Assert.Equal(3, gm.UpdatedBicycleIndex);
        Assert.Equal(3, OnDisk().GetInt("_UpdatedVehicle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_follow_the_switch(bool on)
    {
        var gm = Create(debugLogs: on);
        gm.LogDebug("QuitNo Clicked");
        gm.LogErrorDebug("boom");
        Assert.Equal(on, engine.Log.Contains("GameManager >> QuitNo Clicked", LogLevel.Info));
        Assert.Equal(on, engine.Log.Contains("GameManager >> boom", LogLevel.Error));
        // The total rules out further lines with this prefix, whichever way the switch stands.
        Assert.Equal(on ? 2 : 0, engine.Log.Entries.Count(e => e.Message.StartsWith("GameManager >> ")));
    }

    [Fact]
    public void A_damaged_store_keeps_the_readable_cash_and_the_game_goes_on()
    {
        engine.Dispose();
        // A line holds a type, a key and a value, split by tabs. Two lines are sound, one has an
        // unreadable number and one is torn; the sound ones must survive, even after the torn one.
        File.WriteAllText(PrefsPath, "# preferences v1\ni\tFreeCash\t3100\ni\tLevel2_isLocked\tgarbage\n\u0001\u0002 torn line\ni\tBicycle2_isLocked\t0\n");
        engine = NewEngine();
        var gm = Create();
        Frames(1);
        Assert.Equal(3100, gm.Currency);
        Assert.False(gm.BicylesDataList[1].IsLocked);
        // The unreadable value counts as missing, so the catalogue lock stands.
        Assert.True(gm.LevelsDataList[1].IsLocked);
        gm.UpdateCurrencyStatus(100);
        var disk = OnDisk();
        Assert.Equal(3200, disk.GetInt("FreeCash"));
        // Read after the store was rewritten: the fallback 1 would show if the rewrite had dropped
        // the rescued key.
        Assert.Equal(0, disk.GetInt("Bicycle2_isLocked", 1));
        // The damaged file is kept under another name, once, and not simply overwritten.
        Assert.Single(Directory.GetFiles(dataDir, PreferenceStore.FileName + ".damaged-*"));
    }
}
