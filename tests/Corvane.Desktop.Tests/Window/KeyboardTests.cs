namespace Corvane.Desktop.Tests.Window;

/// <summary>The game played from the keyboard in the real window, with quick real X key presses.</summary>
[Collection("Real X input")]
public sealed class KeyboardTests
{
    [LinuxFact]
    public void The_number_keys_build_the_first_levels_weapons_and_win_it_then_Enter_moves_on_and_Ctrl_Q_quits()
    {
        using var game = WindowProgram.Play();
        game.Focus();

        // The first level's buttons, grip then blade in reading order, are keys 1 and 2. As with taps, a key may
        // fall on a closed panel between warriors; alternating never takes a chosen piece back.
        for (var press = 0; press < 120 && !game.WonFirstLevel(); press++)
        {
            game.Key(press % 2 == 0 ? "1" : "2");
            Thread.Sleep(250);
        }

        Assert.True(game.WonFirstLevel(), "the number keys did not win the first level");

        // The win panel follows after its delay; Enter presses its button, which starts the next level.
        var next = false;
        for (var attempt = 0; attempt < 40 && !next; attempt++)
        {
            Thread.Sleep(250);
            game.Key("Return");
            next = File.ReadAllText(Path.Combine(game.Folder, "analytics.jsonl")).Contains("\"progression\":\"Level 002\"", StringComparison.Ordinal);
        }

        Assert.True(next, "Enter did not press the win panel's button");
        game.Key("ctrl+q");
        Assert.Equal(0, game.WaitForExit(20));
    }

    [LinuxFact]
    public void Full_screen_is_kept_with_the_windows_place_and_the_next_start_opens_full_screen()
    {
        string folder;
        using (var game = WindowProgram.Play())
        {
            folder = game.Folder;
            game.Focus();
            game.Key("F11");
            Thread.Sleep(1000);
            Assert.Equal(new System.Numerics.Vector2(1280f, 1024f), game.Size);
            game.Key("ctrl+q");
            Assert.Equal(0, game.WaitForExit(20));
            var kept = File.ReadAllText(Path.Combine(folder, "window.json"));
            Assert.Contains("\"fullScreen\": true", kept, StringComparison.Ordinal);
            // The place kept is the window's, not the full screen's.
            Assert.DoesNotContain("\"width\": 1280", kept, StringComparison.Ordinal);

            using var again = WindowProgram.Play(folder);
            Assert.Equal(new System.Numerics.Vector2(1280f, 1024f), again.Size);
        }
    }
}
