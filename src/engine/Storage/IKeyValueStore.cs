namespace Corvane.Engine.Storage;

/// <summary>The device's key-value storage of 32-bit integers.</summary>
public interface IKeyValueStore
{
    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>Forgets the value under <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Forgets every value.</summary>
    void DeleteAll();

    /// <summary>
    /// Writes the changes made since the last save to the device. The world calls it at the end of every frame and
    /// when it quits, so the changes of one frame are written together.
    /// </summary>
    void Save();
}
