using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

public sealed class LevelLookTests
{
    // A level is built anew each time it is played; its ground and its boss draw with meshes made once per look. The
    // boss's parts still tint their own copies of the material when struck, so a struck boss leaves the next one as new.
    [Fact]
    public void A_level_played_again_shares_its_meshes_and_a_struck_boss_leaves_the_next_one_untouched()
    {
        var f = new BattleFixture();
        f.Game.PlayLevel(0);
        f.StepToNextLoad();
        var first = Renderers(f.Level!);
        var fresh = first.Select(r => r.SharedMaterial!.Color).ToList();
        foreach (var part in Renderers(f.Level!.Transform.Find("Boss")!.GameObject))
        {
            part.Material!.Color = Color.Black;
        }

        f.Game.PlayLevel(0);
        f.StepToNextLoad();
        var again = Renderers(f.Level!);

        Assert.Equal(first.Select(r => r.GameObject.Name), again.Select(r => r.GameObject.Name));
        Assert.Equal(first.Select(r => r.Mesh), again.Select(r => r.Mesh));
        Assert.Equal(fresh, again.Select(r => r.SharedMaterial!.Color));
        Assert.Empty(f.Harness.Errors);
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
