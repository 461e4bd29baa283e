/*
 * Passes reads and changes on to an in-memory store and adds a line to Journal after each change,
 * so tests can compare the exact order of writes and saves; reads leave no entry.
 */
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Support;

/// <summary>Storage that writes down every change and every save, in order.</summary>
internal sealed class JournalStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore values = new();

    public List<string> Journal { get; } = new();

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        // SetInt("a", 3) is noted as "a=3" and DeleteKey("a") as "-a".
        Journal.Add($"{key}={value}");
    }

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        Journal.Add($"-{key}");
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        Journal.Add("-all");
    }

    public void Save() => Journal.Add("save");
}
