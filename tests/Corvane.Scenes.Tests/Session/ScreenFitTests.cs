using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Gallery;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Session;

/// <summary>
/// The camera keeps the battlefield's width whatever the screen's shape, also when the screen is measured only after
/// the session is built and when it changes shape later.
/// </summary>
public sealed class ScreenFitTests
{
    // Screen size, then the vertical field of view that shows the width a 35° view shows on a 9:16 screen.
    [Theory]
    [InlineData(600f, 800f, 26.61f)]
    [InlineData(540f, 960f, 35f)]
    [InlineData(400f, 1200f, 56.03f)]
    public void The_game_camera_fits_the_screen_it_is_given_after_the_session_was_built(float width, float height, float fov)
    {
        var game = new BattleFixture().Game;
        game.Step(1f / 60f);

        game.SetScreenSize(new Vector2(width, height));
        Assert.Equal(fov, Camera.Main(game.World)!.FieldOfView, 0.05f);

        // Reshaped and back: each shape gets its own fit.
        game.SetScreenSize(new Vector2(1000f, 1000f));
        Assert.NotEqual(fov, Camera.Main(game.World)!.FieldOfView, 0.05f);
        game.SetScreenSize(new Vector2(width * 2f, height * 2f));
        Assert.Equal(fov, Camera.Main(game.World)!.FieldOfView, 0.05f);
    }

    [Fact]
    public void Turning_a_gallery_page_keeps_the_camera_fitted_to_the_screen()
    {
        var gallery = ComponentGallery.Create(developmentBuild: true);
        gallery.SetScreenSize(new Vector2(600f, 800f));
        var fitted = Camera.Main(gallery.World)!.FieldOfView;
        Assert.NotEqual(60f, fitted, 0.5f);

        gallery.Pager.Next();
        gallery.Step(1f / 60f);
        Assert.Equal(fitted, Camera.Main(gallery.World)!.FieldOfView, 0.01f);
    }
}
