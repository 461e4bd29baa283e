/*
 * Builds a small world holding the level manager and records what it does. The driver's request
 * channel leads to the store, whose index channel leads to the loader, whose loaded channel ends
 * in LoadedFrames. Announced listens beside the loader, so tests can tell what the store chose
 * from what was built. The constructor completes this wiring before any frame is stepped, and
 * afterwards a test moves the rig by stepping the harness or calling the components directly.
 * Tests that model several runs pass the same storage to more than one rig.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Testing;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>A level manager object (driver, store and loader) over a set of small level templates, wired as the game wires them.</summary>
internal sealed class LevelRig
{
    /// <summary>
    /// Without a driver the constructor hands the lists over itself and configure is not called. A
    /// missing tutorials array then leaves the store's list null, whereas a driver would receive an
    /// empty list.
    /// </summary>
    public LevelRig(int levelCount, int[]? tutorials = null, IKeyValueStore? storage = null, Action<LevelManagerDebugger>? configure = null, bool withDriver = true)
    {
        Harness = new WorldHarness(storage: storage);
        for (var i = 0; i < levelCount; i++)
        {
            // A for loop has one variable shared by all its closures, and the templates run after
            // the loop ends. Without this copy, every level of a three-level set would get index
            // 3.
            var number = i;
            LevelSet.Add(new Template($"Level {i}", world =>
            {
                var root = new GameObject(world, $"Level {number}");
                var probe = root.AddComponent<LevelProbe>();
                probe.index = number;
                return root;
            }));
        }

        if (tutorials is not null)
        {
            foreach (var t in tutorials)
            {
                Tutorials.Add(t);
            }
        }

        var world = Harness.World;
        // AddComponent comes before the field assignments, so creation stays suspended until the
        // fields, the configure callback and the bindings are all in place.
        using (world.SuspendCreation())
        {
            var manager = new GameObject(world, "Level Manager");
            Store = manager.AddComponent<LevelSaveManager>();
            // A list of its own, distinct from LevelSet, so a test can see whether the driver
            // replaced it.
            Store.levelSet = new SharedObjectList("scene copy");
            Store.dataLoaded = IndexReady;
            Store.currentLevel = CurrentLevel;
            Store.levelsPlayed = LevelsPlayed;
            Loader = manager.AddComponent<LevelLoaderAsync>();
            Loader.levelSet = new SharedObjectList("scene copy");
            Loader.onLevelLoaded = LevelLoaded;
            Loader.currentLevelObject = LiveLevel;
            if (withDriver)
            {
                Driver = manager.AddComponent<LevelManagerDebugger>();
                Driver.levelSet = LevelSet;
                Driver.currentLevel = new IntRef(CurrentLevel);
                Driver.requestLevel = LevelRequest;
                Driver.unlockedNewLevel = NewLevelReached;
                Driver.skippableLevelsIndex = Tutorials;
                configure?.Invoke(Driver);
            }
            else
            {
                Store.levelSet = LevelSet;
                Store.tutorialLevels = tutorials is null ? null : Tutorials;
                Loader.levelSet = LevelSet;
            }

            var wiring = new GameObject(world, "Wiring").AddComponent<Recorder>();
            Wiring = wiring;
            LevelRequest.Bind(Store, Store.UpdatePlayerSave);
            NewLevelReached.Bind(Store, Store.UpdatePlayerTotalLevel);
            IndexReady.Bind(Loader, Loader.StartLoadingLevel);
            IndexReady.Bind(wiring, i => Announced.Add(i));
            LevelLoaded.Bind(wiring, () => LoadedFrames.Add(world.Time.FrameCount));
        }
    }

    public WorldHarness Harness { get; }

    public SharedObjectList LevelSet { get; } = new("Level set");

    public SharedIntList Tutorials { get; } = new("Tutorial levels");

    public SharedInt CurrentLevel { get; } = new("Current level index");

    public SharedInt LevelsPlayed { get; } = new("Levels played", 1);

    public SharedIntEvent LevelRequest { get; } = new("Level request");

    public SharedEvent NewLevelReached { get; } = new("New level reached");

    public SharedIntEvent IndexReady { get; } = new("Level index ready");

    public SharedEvent LevelLoaded { get; } = new("Level loaded");

    public SharedObject LiveLevel { get; } = new("Live level object");

    public Recorder Wiring { get; private set; } = null!;

    public LevelSaveManager Store { get; }

    public LevelLoaderAsync Loader { get; }

    public LevelManagerDebugger? Driver { get; }

    public List<int> Announced { get; } = new();

    public List<long> LoadedFrames { get; } = new();

    /// <summary>
    /// Looked up on each read and null while no level is named. Keep the result in a local to
    /// compare the levels before and after a load.
    /// </summary>
    public LevelProbe? LiveProbe => LiveLevel.Value?.GetComponent<LevelProbe>();

    /// <summary>Plays the current level to its load and then advances, <paramref name="count"/> times; returns the indexes loaded.</summary>
    public List<int> AdvanceTimes(int count)
    {
        // Filled after each advance, so the level in play at the call is not included: starting at
        // level 0, two advances return 1 and 2.
        var loaded = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Needs a rig built with a driver; otherwise this throws a null reference.
            Driver!.NextLevelRaise();
            // A replacement destroys, creates and announces over successive frames, so three
            // frames let it finish before the probe is read.
            Harness.Frames(3);
            loaded.Add(LiveProbe!.index);
        }

        return loaded;
    }
}
