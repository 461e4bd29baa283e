using Corvane.Engine.Rendering;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Battle;

public sealed class WarriorCreationTests
{
    // A warrior is some seventeen objects with their transforms, renderers and behaviours, about 12.5 KB in all. Its
    // meshes and materials are the same for every warrior and are built once: building them per warrior cost
    // another 7 KB each, and the garbage of it slowed every level that makes warriors.
    [Fact]
    public void Warriors_share_their_meshes_and_materials_and_each_costs_a_bounded_allocation()
    {
        const int warriors = 300;
        var shipped = GameContent.Load(ContentFolder.Locate());
        var content = GameContent.FromData([shipped.Levels[^1]], shipped.Pieces, shipped.Tuning);
        var game = GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
        game.PlayLevel(0);
        while (game.LiveLevel is null)
        {
            game.Step(1f / 60f);
        }

        game.Channels.Battle.WarriorAmount.Value = warriors;
        var objects = game.World.Objects.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1f / 60f);
        game.Step(1f / 60f);
        var perWarrior = (GC.GetAllocatedBytesForCurrentThread() - before) / warriors;

        var made = game.World.Objects.Skip(objects).Where(o => o.Name == "Warrior(Clone)").ToList();
        Assert.Equal(warriors, made.Count);
        var first = Renderers(made[0]);
        var last = Renderers(made[^1]);
        Assert.NotEmpty(first);
        Assert.Equal(first.Select(r => r.Mesh), last.Select(r => r.Mesh));
        Assert.Equal(first.Select(r => r.SharedMaterial), last.Select(r => r.SharedMaterial));
        Assert.InRange(perWarrior, 1_000, 14_000);
    }

    private static List<MeshRenderer> Renderers(Corvane.Engine.Objects.GameObject warrior)
    {
        var renderers = new List<MeshRenderer>();
        warrior.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
