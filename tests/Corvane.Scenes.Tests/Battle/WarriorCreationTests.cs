using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;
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

    // A weapon is built for every warrior: its grip and blade, with the blade's aura, draw with the meshes and
    // materials of their kind, made once, and a copy costs its objects only.
    [Fact]
    public void Weapons_of_one_kind_share_their_meshes_and_materials()
    {
        var world = new Corvane.Engine.World();
        var weapons = new WeaponModels(3, 5);
        foreach (var template in weapons.Grips.Concat(weapons.Blades))
        {
            var first = Renderers(world.Instantiate(template));
            var second = Renderers(world.Instantiate(template));
            Assert.NotEmpty(first);
            Assert.Equal(first.Select(r => r.Mesh), second.Select(r => r.Mesh));
            Assert.Equal(first.Select(r => r.SharedMaterial), second.Select(r => r.SharedMaterial));
        }

        Assert.NotSame(Renderers(world.Instantiate(weapons.Blades[0]))[0].Mesh, Renderers(world.Instantiate(weapons.Blades[1]))[0].Mesh);
    }

    private static List<MeshRenderer> Renderers(Corvane.Engine.Objects.GameObject warrior)
    {
        var renderers = new List<MeshRenderer>();
        warrior.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
