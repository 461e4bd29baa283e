/*
 * Runs the simulator twice with the same options, over a plain memory store and over one that
 * finishes its saves late, and expects the same text from both. LateStore queues a snapshot per
 * save and moves it to the kept values later. StoredLevelCheck is the output of the second run; it
 * looks into that same LateStore whenever a level line arrives, so it sees what is stored at the
 * moment of printing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Engine.Storage;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed partial class StoredBeforePrintedTests
{
    // A store that keeps a save only once `lag` later saves were asked for (or when told to wait): a level's line
    // must wait for the save that holds its result, so a run killed right after printing a line has stored that
    // level; the lines are the same.
    [Theory]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void With_saves_kept_late_every_line_is_printed_after_its_level_is_stored_and_the_lines_are_unchanged(int lag)
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var options = new SimOptions(4, 1, 0.4f, 0.1f);
        var plain = new StringWriter();
        new SimRunner(content, options, developmentBuild: false).Run(plain, storage: new MemoryKeyValueStore());

        var late = new LateStore(lag);
        var checkedOutput = new StoredLevelCheck(late);
        new SimRunner(content, options, developmentBuild: false).Run(checkedOutput, storage: late);

        Assert.Equal(plain.ToString(), checkedOutput.ToString());
        Assert.Equal(4, checkedOutput.LevelLines);
        // Without saves the order of storing and printing would not have been exercised at all.
        Assert.True(late.SavesAsked > 1, "the run asked for no saves");
        // No snapshot may be left queued when the run ends. With a lag of int.MaxValue nothing but
        // WaitForSaves can empty the queue.
        Assert.Equal(late.SavesAsked, late.SavesDone);
    }

    [GeneratedRegex(@"^level (\d+) \(")]
    private static partial Regex LevelLine();

    // Fails the run at once when a level's line is printed before the kept values reach that level.
    private sealed class StoredLevelCheck(LateStore store) : StringWriter(CultureInfo.InvariantCulture)
    {
        public int LevelLines { get; private set; }

        public override void WriteLine(string? value)
        {
            if (value is not null && LevelLine().Match(value) is { Success: true } m)
            {
                var level = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                var played = store.Kept("LevelIndexPlayed");
                // A nonzero LevelIndexPlayed decides; otherwise LevelIndex does, raised to at
                // least 1 because a missing key reads as 0.
                var stored = played != 0 ? played : Math.Max(1, store.Kept("LevelIndex"));
                Assert.True(stored >= level, $"level {level} was printed while the kept values stood at level {stored}");
                LevelLines++;
            }

            base.WriteLine(value);
        }
    }

    /// <summary>
    /// The game reads and writes values at once, while kept stands for what a killed run would find
    /// again; waiting holds the snapshots between the two, oldest first.
    /// </summary>
    private sealed class LateStore(int lag) : IKeyValueStore, IBackgroundSaves
    {
        private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
        private readonly Queue<Dictionary<string, int>> waiting = new();
        private Dictionary<string, int> kept = new(StringComparer.Ordinal);
        private bool changed;

        public long SavesAsked { get; private set; }

        public long SavesDone { get; private set; }

        public int Kept(string key) => kept.TryGetValue(key, out var v) ? v : 0;

        public bool HasKey(string key) => values.ContainsKey(key);

        public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetInt(string key, int value)
        {
            // Writing the value a key already has does not count as a change, so a Save after it
            // queues nothing.
            changed |= !values.TryGetValue(key, out var old) || old != value;
            values[key] = value;
        }

        public void DeleteKey(string key) => changed |= values.Remove(key);

        public void DeleteAll()
        {
            values.Clear();
            changed = true;
        }

        public void Save()
        {
            if (!changed)
            {
                return;
            }

            changed = false;
            // The copy freezes this moment; queuing values itself would let later writes leak into
            // an earlier save.
            waiting.Enqueue(new Dictionary<string, int>(values, StringComparer.Ordinal));
            SavesAsked++;
            // With a lag of 2, the third changed save pushes the first one into kept.
            while (waiting.Count > lag)
            {
                KeepOne();
            }
        }

        public void WaitForSaves()
        {
            while (waiting.Count > 0)
            {
                KeepOne();
            }
        }

        private void KeepOne()
        {
            kept = waiting.Dequeue();
            SavesDone++;
        }
    }
}
