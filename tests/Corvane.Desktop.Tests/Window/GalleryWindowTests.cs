using System.Diagnostics;
using Corvane.Desktop.Window;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The gallery and the development overlay in the real window, driven by real X input.</summary>
// One window with real X input at a time: several at once on a busy machine make each other late.
[Collection("Real X input")]
public sealed class GalleryWindowTests
{
    // Starts the gallery, waits for its first page, plays the given xdotool steps on its window, then closes it with Esc.
    private static string Drive(string galleryArgs, string steps)
    {
        var xvfb = CorvaneProcess.RequireXvfbRun();
        Assert.True(File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool"), "xdotool is needed to send real X input (Debian: apt-get install -y xdotool); .ci/run installs it");
        var folder = Path.Combine(Path.GetTempPath(), "corvane-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var outFile = Path.Combine(folder, "out.txt");
        var script = Path.Combine(folder, "drive.sh");
        File.WriteAllText(script, $$"""
            #!/bin/bash
            dotnet "{{CorvaneProcess.Assembly}}" gallery {{galleryArgs}} > "{{outFile}}" 2>&1 &
            game=$!
            for i in $(seq 1 300); do grep -q "page:" "{{outFile}}" && break; sleep 0.1; done
            sleep 0.5
            W=$(xdotool search --name Corvane | head -1)
            # A key is held for a few frames: a press and release within one frame would go unseen.
            press() { xdotool keydown --window $W $1; sleep 0.15; xdotool keyup --window $W $1; }
            {{steps}}
            sleep 0.5
            press Escape
            for i in $(seq 1 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill $game 2>/dev/null && echo "killed: Esc did not close the gallery" >> "{{outFile}}"
            wait $game
            echo "exit $?" >> "{{outFile}}"
            """);
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the gallery did not close within 120 s");
        }

        var output = File.ReadAllText(outFile);
        Directory.Delete(folder, recursive: true);
        Assert.Contains("exit 0", output, StringComparison.Ordinal);
        return output;
    }

    [Fact]
    public void Dragging_the_mouse_to_the_left_swipes_to_the_next_page()
    {
        var output = Drive(string.Empty, """
            xdotool mousemove --window $W 420 500 mousedown 1
            for x in 380 330 280 230 180 130; do sleep 0.05; xdotool mousemove --window $W $x 500; done
            sleep 0.1; xdotool mouseup 1
            sleep 0.8
            """);

        Assert.Contains("page: trajectory", output, StringComparison.Ordinal);
        Assert.Contains("page: scatter", output, StringComparison.Ordinal);
    }

    [Fact]
    public void F3_shows_the_overlay_and_a_click_selects_the_object_under_the_pointer()
    {
        // The shader page's statue stands in the middle of the picture.
        var output = Drive("--page shader", """
            press F3
            sleep 0.4
            eval $(xdotool getwindowgeometry --shell $W)
            xdotool mousemove --window $W $((WIDTH / 2)) $((HEIGHT / 2))
            sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
            sleep 0.6
            """);

        Assert.Contains("overlay: on", output, StringComparison.Ordinal);
        Assert.Contains("overlay: selected 'Statue' (Shader Page/Statue)", output, StringComparison.Ordinal);
    }

    [Fact]
    public void In_a_release_build_F3_does_nothing()
    {
        var harness = new WorldHarness(developmentBuild: false);
        var lines = new List<string>();
        var overlay = new DevOverlay(harness.World, lines.Add);

        overlay.Toggle();

        Assert.False(overlay.Visible);
        Assert.Empty(lines);
        var development = new DevOverlay(new WorldHarness().World, lines.Add);
        development.Toggle();
        Assert.True(development.Visible);
        Assert.Equal(["overlay: on"], lines);
    }

    [Fact]
    public void The_picker_finds_the_nearest_object_and_follows_select_parent()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new System.Numerics.Vector2(1000f, 1000f);
        var camera = harness.Spawn<Camera>("Camera", c => c.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f));
        var far = new GameObject(harness.World, "Far");
        far.Transform.Position = new System.Numerics.Vector3(0f, 0f, 5f);
        far.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveShape.Cube, System.Numerics.Vector3.One);
        var owner = new GameObject(harness.World, "Owner");
        var near = new GameObject(harness.World, "Near", owner.Transform);
        near.AddComponent<Engine.Physics.BoxCollider>();
        var centre = new System.Numerics.Vector2(500f, 500f);

        Assert.Same(near, ScenePicker.Pick(harness.World, camera, centre));
        near.AddComponent<SelectParent>().targetSelection = owner;
        Assert.Same(owner, ScenePicker.Pick(harness.World, camera, centre));
        Assert.Equal("Owner/Near", ScenePicker.PathOf(near));
        Assert.Null(ScenePicker.Pick(harness.World, camera, new System.Numerics.Vector2(5f, 5f)));
    }
}
