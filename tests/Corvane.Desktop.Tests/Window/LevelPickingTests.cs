/*
 * Plays a real level until it is playable, projects the centre of a character's drawn box to a
 * screen point, and picks at that point. The pick passes when it returns the character or anything
 * beneath it in the hierarchy. The helpers walk that hierarchy: Find goes down by name, BoundsOf
 * gathers boxes from all descendants, and Within climbs back up through the parents.
 */
using System.Numerics;
using Corvane.Desktop.Window;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The overlay's picking in a real level: the clear flash plane in front of the camera is passed over.</summary>
public sealed class LevelPickingTests
{
    // The object, or (with a slash) the first of its children with something drawn: the warrior at the front of the line.
    [Theory]
    [InlineData("Boss")]
    [InlineData("Warriors/")]
    public void A_click_on_a_character_selects_it_not_the_flash_plane(string name)
    {
        var game = GameSession.Create(GameContent.Load(ContentFolder.Locate()), new GameSessionOptions { IsDevelopmentBuild = true, Seed = 1 });
        game.SetScreenSize(new Vector2(540f, 960f));
        // At most 300 steps of 1/60 s, which is five seconds of game time; the assert below tells
        // a timeout from a ready level.
        for (var frame = 0; frame < 300 && !game.IsPlayable; frame++)
        {
            game.Step(1f / 60f);
        }

        Assert.True(game.IsPlayable, "the first level did not become playable");
        var camera = Camera.Main(game.World)!;
        // "Warriors/" is looked up as "Warriors"; the slash only selects the branch below.
        var target = Find(game.LiveLevel!.Transform, name.TrimEnd('/')) ?? throw new Xunit.Sdk.XunitException($"no {name} in the level");
        if (name.EndsWith('/'))
        {
            target = target.Transform.Children.First(c => BoundsOf(c) is not null).GameObject;
        }

        var bounds = BoundsOf(target.Transform) ?? throw new Xunit.Sdk.XunitException($"{name} has nothing drawn");
        var at = camera.WorldToScreenPoint(bounds.Center);

        var picked = ScenePicker.Pick(game.World, camera, new Vector2(at.X, at.Y));

        Assert.NotNull(picked);
        // The pick may return a nested part of the character, so an ancestor match counts as well
        // as the object itself.
        Assert.True(Within(picked.Transform, target.Transform), $"the click on {ScenePicker.PathOf(target)} at {bounds.Center} selected {ScenePicker.PathOf(picked)}");
    }

    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // The box around everything drawn of the object and its parts.
    private static Corvane.Engine.Geometry.Bounds? BoundsOf(Transform t)
    {
        var box = ScenePicker.WorldBounds(t.GameObject);
        foreach (var child in t.Children)
        {
            if (BoundsOf(child) is { } inner)
            {
                // The first box found is taken as it is and later ones widen it; the result stays
                // null only when nothing in the subtree is drawn.
                box = box is { } b ? b.Encapsulate(inner) : inner;
            }
        }

        return box;
    }

    /// <summary>
    /// Depth first, and by prefix: a child whose name merely begins with the text matches, and its
    /// whole subtree is searched before its next sibling.
    /// </summary>
    private static GameObject? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name.StartsWith(name, StringComparison.Ordinal))
            {
                return child.GameObject;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
