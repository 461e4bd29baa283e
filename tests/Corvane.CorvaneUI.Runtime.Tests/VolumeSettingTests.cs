/*
 * Checks the volume setting, a whole level from 0 to 10 that is read from storage when the
 * component is spawned and applied to the world's master volume as a tenth per step. Louder and
 * Quieter move the level, the master volume and the stored value together. Sharing one store
 * between two harnesses stands for a restart.
 */
using Corvane.Engine.Storage;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The player's volume: loaded from storage, handed to the sound output, stepped within its range and stored.</summary>
public sealed class VolumeSettingTests
{
    [Theory]
    [InlineData(null, 10, 1f, false)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(10, 10, 1f, false)]
    [InlineData(3, 3, 0.3f, false)]
    [InlineData(-1, 10, 1f, true)]
    [InlineData(11, 10, 1f, true)]
    [InlineData(int.MinValue, 10, 1f, true)]
    public void The_stored_volume_is_played_at_from_the_first_frame_and_a_value_out_of_range_gives_the_usual_one(int? stored, int level, float master, bool warned)
    {
        var storage = new MemoryKeyValueStore();
        // A null row leaves the key absent, which gives level 10 without a warning; a stored value
        // outside the range gives 10 as well, but with one warning.
        if (stored is { } value)
        {
            storage.SetInt(VolumeSettingBehaviour.VolumeKey, value);
        }

        var harness = new WorldHarness(storage: storage);
        var label = harness.Spawn<TextLabel>("Volume Value");
        var setting = harness.Spawn<VolumeSettingBehaviour>("Volume", s => s.label = label);

        Assert.Equal(level, setting.Level);
        // Compared to three decimals because 0.3 has no exact float form; level 3 also gives the
        // label text "30%".
        Assert.Equal(master, harness.World.Audio.MasterVolume, 3);
        Assert.Equal($"{level * 10}%", label.Text);
        Assert.Equal(warned ? 1 : 0, harness.Warnings.Count);
    }

    [Fact]
    public void Steps_stop_at_silent_and_at_full_and_each_change_is_stored_for_the_next_start()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt(VolumeSettingBehaviour.VolumeKey, 9);
        var harness = new WorldHarness(storage: storage);
        var setting = harness.Spawn<VolumeSettingBehaviour>("Volume");

        setting.Louder();
        // The first call goes from 9 to 10 and this one must change nothing.
        setting.Louder();
        Assert.Equal(10, setting.Level);
        Assert.Equal(1f, harness.World.Audio.MasterVolume);
        Assert.Equal(10, storage.GetInt(VolumeSettingBehaviour.VolumeKey, -1));

        // Ten calls reach 0 from 10; the other two check that the level does not go below it.
        for (var i = 0; i < 12; i++)
        {
            setting.Quieter();
        }

        Assert.Equal(0, setting.Level);
        Assert.Equal(0f, harness.World.Audio.MasterVolume);
        Assert.Equal(0, storage.GetInt(VolumeSettingBehaviour.VolumeKey, -1));

        var next = new WorldHarness(storage: storage).Spawn<VolumeSettingBehaviour>("Volume");
        // A stored 0 is a valid choice of silence and must not be taken for a missing value, which
        // would give 10.
        Assert.Equal(0, next.Level);
    }
}
