/*
 * Runs the component gallery in a raylib window, either live until it is closed or for a counted
 * number of frames ending in a saved picture. Run settles the page and the screenshot path before
 * the loop; each frame then takes keys, fits the screen, polls input, steps the gallery and draws.
 * MouseFinger works between the poll and the step, so that a held mouse button reaches the gallery
 * as a touch in the same frame.
 */
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Scenes.Content;
using Corvane.Scenes.Gallery;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The component gallery in the window: the on-screen buttons, the arrow keys and swipes (with a finger, or the
/// mouse dragged as one) turn the pages, Esc closes it, F3 shows the development overlay. With a screenshot path it plays a fixed number of frames and saves the last.
/// </summary>
internal static class GalleryWindow
{
    /// <summary>Runs the gallery; the result is the exit code.</summary>
    public static int Run(GalleryOptions options, TextWriter output, TextWriter errors)
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var sink = new ErrorLogSink(errors);
        var gallery = ComponentGallery.Create(HostBuild.IsDevelopment, [sink]);
        if (options.Page is { } page && !gallery.Pager.Show(page))
        {
            errors.WriteLine($"--page: there is no page '{page}'; the pages are {string.Join(", ", gallery.PageNames)}");
            return 2;
        }

        var world = gallery.World;
        var shot = options.ScreenshotPath;
        if (!GameWindow.OpenWindow(interactive: shot is null, errors, sink))
        {
            return 1;
        }

        // Tested before any frame is played, so a bad path does not cost the whole run; this early
        // return has to close the window itself.
        if (shot is not null && ScreenshotFile.Problem(shot) is { } unwritable)
        {
            Raylib.CloseWindow();
            errors.WriteLine(unwritable);
            return 1;
        }

        var saved = false;
        // The block ends before CloseWindow because textures and shaders must be released while
        // the graphics context still exists.
        using (var front = new FrontEnd(content, world))
        {
            using var input = new RaylibInput();
            var mouseFinger = new MouseFinger();
            var overlay = new DevOverlay(world, line => output.WriteLine(line));
            var shownPage = -1;
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (shot is null && Raylib.IsKeyPressed(KeyboardKey.Escape))
                {
                    break;
                }

                if (Raylib.IsKeyPressed(KeyboardKey.Right))
                {
                    gallery.Pager.Next();
                }

                if (Raylib.IsKeyPressed(KeyboardKey.Left))
                {
                    gallery.Pager.Previous();
                }

                overlay.HandleKeys();
                // A screenshot run advances by a fixed step, so the same frame count covers the
                // same game time on any machine; live play uses the measured time, capped so that
                // a stall does not become one huge step.
                var dt = shot is null ? Math.Clamp(Raylib.GetFrameTime(), 0f, GameWindow.MaxFrameSeconds) : GameWindow.FixedFrameSeconds;
                var viewport = FrontEnd.BeginFrame(world);
                input.Poll(world.Input, viewport, dt, acceptPresses: true);
                mouseFinger.Feed(world.Input, dt);
                overlay.HandlePointer(viewport);
                gallery.Step(dt);
                if (gallery.Pager.Current != shownPage)
                {
                    shownPage = gallery.Pager.Current;
                    output.WriteLine($"page: {gallery.Pager.CurrentName}");
                    output.Flush();
                }

                Raylib.BeginDrawing();
                front.Draw(world, viewport, System.Numerics.Vector2.Zero);
                overlay.Draw(viewport);
                if (shot is not null && frame == options.Frames)
                {
                    // Saved before EndDrawing swaps the buffers; EndDrawing is called here too
                    // because the break skips the one below.
                    saved = GameWindow.Save(shot, errors);
                    Raylib.EndDrawing();
                    break;
                }

                Raylib.EndDrawing();
            }

            world.Quit();
        }

        Raylib.CloseWindow();
        if (saved)
        {
            output.WriteLine($"wrote {shot}");
        }

        // Closing the window before the chosen frame leaves saved false, so a screenshot run then
        // returns 1.
        return shot is null || saved ? 0 : 1;
    }

    // A desktop without a touch screen still swipes: the held left button is one finger.
    private sealed class MouseFinger
    {
        private readonly TouchTracker tracker = new();
        private readonly int[] id = [0];
        private readonly Vector2[] position = new Vector2[1];

        public void Feed(InputState input, float dt)
        {
            if (Raylib.GetTouchPointCount() > 1)
            {
                return;
            }

            var down = Raylib.IsMouseButtonDown(MouseButton.Left);

            position[0] = input.PointerPosition;
            // With the button up the tracker still gets an empty update, so it can notice the
            // release.
            var touches = tracker.Update(down ? id : [], down ? position : [], dt);
            // An empty result leaves the touches already in the input as they are.
            if (touches.Length > 0)
            {
                input.SetTouches(touches);
            }
        }
    }
}
