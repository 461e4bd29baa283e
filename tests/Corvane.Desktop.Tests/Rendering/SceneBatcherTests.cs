/*
 * Checks how SceneBatcher turns a world into a few merged vertex streams, and how MergedGeometry
 * and VertexChunk store them. Build is called once per drawn frame and sorts parts into Solid,
 * Blended, Glowing and Dissolving; parts left unchanged for SettleFrames builds move to Scenery or
 * SceneryFlat, which are kept between frames. Because settling is counted in builds, many tests
 * call Build in a loop before they assert. SceneWithCamera and Add make the small worlds, and the
 * later tests append to MergedGeometry directly, without a world.
 */
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class SceneBatcherTests
{
    /// <summary>
    /// The height of the view in pixels. With the camera's field of view it decides how large a
    /// part appears, and so how many faces round parts get.
    /// </summary>
    private const float ViewHeight = 960f;

    [Fact]
    public void A_full_battle_is_merged_into_a_few_draws_and_a_warm_frame_allocates_nothing()
    {
        // The last level, ten warriors: after 20 s of bot play several fight the boss while more wait in line.
        var session = new SimSession(GameContent.Load(ContentFolder.Locate()), new SimOptions(1, 1, 0.4f, 0f), developmentBuild: false);
        // The window's portrait screen: the camera frames the battle by the screen's shape.
        session.World.Ui.ScreenSize = new System.Numerics.Vector2(540f, ViewHeight);
        session.BeginLevel(11);
        var batcher = new SceneBatcher();
        // At 60 frames a second, 1200 frames are the 20 seconds of play. Building on each
        // hundredth frame lets the batcher's buffers grow to what the battle needs before
        // allocations are measured.
        for (var frame = 0; frame < 1200; frame++)
        {
            session.StepFrame();
            if (frame % 100 == 0)
            {
                batcher.Build(session.World, ViewHeight);
            }
        }

        // The loop last built at frame 1100, so the batcher is 99 frames behind the world; this
        // build makes its counts belong to the renderers counted below.
        batcher.Build(session.World, ViewHeight);
        var renderers = 0;
        foreach (var obj in session.World.Objects)
        {
            foreach (var component in obj.Components)
            {
                renderers += component is MeshRenderer { IsVisible: true } ? 1 : 0;
            }
        }

        // Guards the test itself: with a nearly empty world the limit on draw calls would hold
        // without showing anything.
        Assert.True(renderers > 60, $"only {renderers} mesh renderers: not a full battle");
        Assert.True(batcher.Solid.VertexCount > 8000, $"{batcher.Solid.VertexCount} solid vertices");
        Assert.True(batcher.Blended.VertexCount > 0, "no shadows or see-through parts");
        // One call per stream is the aim; a second chunk of solid geometry is the most a battle needs.
        Assert.InRange(batcher.DrawCalls, 2, 5);

        // Drawn frame after frame, the ground and the field's props settle into the scenery; the warriors do not.
        for (var frame = 0; frame <= SceneBatcher.SettleFrames; frame++)
        {
            session.StepFrame();
            batcher.Build(session.World, ViewHeight);
        }

        // Scenery and solid are both checked, since a batcher that settled everything, or nothing,
        // would satisfy one of the two alone.
        Assert.True(SceneryVertices(batcher) > 2000, $"{SceneryVertices(batcher)} scenery vertices");
        Assert.True(batcher.SceneryFlat.VertexCount > 0, "the ground is not in the flat scenery");
        Assert.True(batcher.Solid.VertexCount > 5000, $"{batcher.Solid.VertexCount} solid vertices besides the scenery");

        // The world steps before the first reading, so that what the simulation allocates stays
        // out of the count. The counter covers the current thread only, which is the one Build is
        // called on.
        session.StepFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        batcher.Build(session.World, ViewHeight);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Scenery_is_merged_once_it_has_settled_and_again_only_when_the_view_changes()
    {
        var world = SceneWithCamera();
        var stone = Add(world, "stones", new Vector3(0f, -1f, 8f), PrimitiveShape.Sphere, Color.White);
        stone.Mesh!.Add(PrimitiveShape.Cube, new Vector3(1f, 0f, 0f), Vector3.One).Add(PrimitiveShape.Cone, new Vector3(-1f, 0f, 0f), Vector3.One);
        var walker = Add(world, "walker", new Vector3(0f, 0f, 5f), PrimitiveShape.Capsule, Color.White);
        var batcher = new SceneBatcher();
        for (var frame = 0; frame < 100; frame++)
        {
            // A step of 0.01 in each frame is enough to count as a change, so the walker stays in
            // Solid through all 100 builds while the stones settle.
            walker.Transform.Position += new Vector3(0.01f, 0f, 0f);
            batcher.Build(world, ViewHeight);
            // The build at index 0 first sees the stones, and SettleFrames further builds find
            // them unchanged, so they turn up in the scenery at index SettleFrames. SceneryMerged
            // is true in that one build and false again in the next, although the scenery itself
            // stays.
            Assert.Equal(frame >= SceneBatcher.SettleFrames, SceneryVertices(batcher) > 0);
            Assert.Equal(frame == SceneBatcher.SettleFrames, batcher.SceneryMerged);
            Assert.True(batcher.Solid.VertexCount > 0, "the walker is not drawn");
        }

        Assert.Equal(1, batcher.SceneryMerges);
        // The stones' three parts, and nothing of the walker.
        var sceneryVertices = SceneryVertices(batcher);
        // The stones consist of a sphere, a cube and a cone, so their vertices must clearly
        // outnumber those of a single cube.
        Assert.True(sceneryVertices > PrimitiveGeometry.Build(PrimitiveShape.Cube).Positions.Length + 20, $"{sceneryVertices} vertices");

        // A view from elsewhere sees other faces of the stones: merged again, once.
        Camera.Main(world)!.Transform.Position = new Vector3(0f, 0.5f, -1f);
        batcher.Build(world, ViewHeight);
        // The second build sees the same view as the first and must reuse the merge: the count
        // goes from 1 to 2, not to 3.
        batcher.Build(world, ViewHeight);
        Assert.Equal(2, batcher.SceneryMerges);
        Assert.True(SceneryVertices(batcher) > 0);
    }

    /// <summary>
    /// Each row holds a name for the failure messages, a change made to a settled renderer, and
    /// whether the renderer is still to be seen afterwards. A dissolve of 1 counts as gone, while a
    /// partial one such as 0.4 is drawn in the Dissolving stream.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> SceneryChanges => new()
    {
        { "moved", r => r.Transform.Position += new Vector3(0.5f, 0f, 0f), true },
        { "recoloured", r => r.SharedMaterial!.Color = new Color(0f, 0f, 1f), true },
        { "given another part", r => r.Mesh!.Add(PrimitiveShape.Cube, new Vector3(0f, 1f, 0f), Vector3.One), true },
        { "hidden", r => r.GameObject.SetActive(false), false },
        { "disabled", r => r.Enabled = false, false },
        { "destroyed", r => r.GameObject.World.Destroy(r.GameObject), false },
        { "dissolved", r => r.SharedMaterial!.SetFloat(Material.Dissolve, 1f), false },
    };

    /// <summary>
    /// Settled geometry is kept between frames, so any change to its renderer has to throw the kept
    /// copy away in the very next build; otherwise the old stone would stay on the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneryChanges))]
    public void Scenery_that_changes_or_goes_is_never_drawn_as_it_was(string change, Action<MeshRenderer> apply, bool stillShows)
    {
        var world = SceneWithCamera();
        var stone = Add(world, "stone", new Vector3(1f, 0f, 6f), PrimitiveShape.Cube, new Color(1f, 0f, 0f));
        var batcher = new SceneBatcher();
        // The loop runs to SettleFrames inclusive: one build to meet the stone and SettleFrames
        // more to find it unchanged.
        for (var frame = 0; frame <= SceneBatcher.SettleFrames; frame++)
        {
            batcher.Build(world, ViewHeight);
        }

        var cube = PrimitiveGeometry.Build(PrimitiveShape.Cube).Positions.Length;
        Assert.Equal(cube, SceneryVertices(batcher));
        // A settled part has left the per-frame stream; if it were in both, it would be drawn
        // twice.
        Assert.Equal(0, batcher.Solid.VertexCount);
        // Kept as text, so that nothing written to the chunk's arrays later can alter what is
        // compared.
        var was = Drawn(batcher.SceneryFlat.Chunk(0));

        apply(stone);
        world.Step(0.02f);
        batcher.Build(world, ViewHeight);

        Assert.Equal(0, SceneryVertices(batcher));
        // SceneryMerged must also be set when the scenery has just become empty, because it tells
        // the renderer that its copy is out of date.
        Assert.True(batcher.SceneryMerged, $"{change}: the scenery was not sent again");
        if (stillShows)
        {
            // The changed stone starts settling afresh, so it is drawn from Solid for now.
            Assert.True(batcher.Solid.VertexCount >= cube, $"{change}: not drawn");
            // The text differs in another place for each change: the positions when the stone
            // moved, the colours when it was recoloured, the vertex count when it got another
            // part.
            Assert.NotEqual(was, Drawn(batcher.Solid.Chunk(0)));
        }
        else
        {
            Assert.Equal(0, batcher.DrawCalls);
        }
    }

    /// <summary>
    /// The batcher remembers something about each renderer to tell when it has settled. Entries of
    /// destroyed renderers must go, or a long game with many short-lived objects would keep them
    /// all.
    /// </summary>
    [Fact]
    public void Renderers_long_gone_are_forgotten()
    {
        var world = SceneWithCamera();
        var batcher = new SceneBatcher();
        for (var wave = 0; wave < 20; wave++)
        {
            var passing = Add(world, "passing", new Vector3(0f, 0f, 6f), PrimitiveShape.Cube, Color.White);
            // 70 builds per wave let the batcher get well acquainted with each renderer before it
            // is destroyed; 20 waves would leave 20 entries if none were dropped.
            for (var frame = 0; frame < 70; frame++)
            {
                batcher.Build(world, ViewHeight);
            }

            world.Destroy(passing.GameObject);
            world.Step(0.02f);
        }

        // An entry need not vanish at once: the test allows 70 builds after the last renderer is
        // gone.
        for (var frame = 0; frame < 70; frame++)
        {
            batcher.Build(world, ViewHeight);
        }

        Assert.Equal(0, batcher.TrackedRenderers);
    }

    /// <summary>
    /// The flag says whether the shape belongs in SceneryFlat. Cylinder and cone have flat ends as
    /// well, but their round side sends the whole shape to Scenery; a part is not divided between
    /// the two.
    /// </summary>
    public static TheoryData<PrimitiveShape, bool> Shapes => new()
    {
        { PrimitiveShape.Cube, true },
        { PrimitiveShape.Plane, true },
        { PrimitiveShape.Sphere, false },
        { PrimitiveShape.Capsule, false },
        { PrimitiveShape.Cylinder, false },
        { PrimitiveShape.Cone, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Scenery_lit_per_vertex_holds_only_faces_whose_normal_is_the_same_all_over(PrimitiveShape shape, bool flat)
    {
        // Lit per vertex, a face looks as it does lit per pixel only if its three normals are one: a round face
        // there would show its facets.
        var world = SceneWithCamera();
        var prop = Add(world, "prop", new Vector3(0.5f, -1f, 6f), shape, new Color(0.8f, 0.6f, 0.4f));
        prop.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        // Uneven scale together with a turn changes the direction of normals, so the test covers
        // them as they are after placement, not just as the mesh has them.
        prop.Transform.LocalScale = new Vector3(1.5f, 0.7f, 1.1f);
        var batcher = new SceneBatcher();
        for (var frame = 0; frame <= SceneBatcher.SettleFrames; frame++)
        {
            batcher.Build(world, ViewHeight);
        }

        Assert.Equal(0, batcher.Solid.VertexCount);
        // A single prop fills one chunk of one stream, so the other stream must have no chunk at
        // all.
        Assert.Equal(flat ? 0 : 1, batcher.Scenery.ChunkCount);
        Assert.Equal(flat ? 1 : 0, batcher.SceneryFlat.ChunkCount);
        if (flat)
        {
            var chunk = batcher.SceneryFlat.Chunk(0);
            Vector3 NormalAt(int v) => Vector3.Normalize(new Vector3(chunk.Normals[v * 3], chunk.Normals[(v * 3) + 1], chunk.Normals[(v * 3) + 2]));
            // Without this check an empty chunk would skip the loop and pass.
            Assert.True(chunk.IndexCount > 0);
            for (var t = 0; t < chunk.IndexCount; t += 3)
            {
                var n = NormalAt(chunk.Indices[t]);
                Assert.True(Vector3.Distance(n, NormalAt(chunk.Indices[t + 1])) < 1e-5f && Vector3.Distance(n, NormalAt(chunk.Indices[t + 2])) < 1e-5f, $"{shape}: triangle {t / 3} is not flat");
            }
        }
    }

    [Fact]
    public void Glowing_beads_all_glow_fully_so_lighting_them_per_vertex_shows_their_own_colour()
    {
        var world = SceneWithCamera();
        var sparks = new GameObject(world, "sparks").AddComponent<ParticleEmitter>();
        sparks.Transform.Position = new Vector3(0f, 0f, 5f);
        sparks.Burst = 20;
        // With a rate of zero the burst is the only source, so the number of beads is known.
        sparks.Rate = 0f;
        world.Step(0.02f);
        world.Step(0.02f);
        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);
        var chunk = batcher.Glowing.Chunk(0);
        Assert.True(chunk.VertexCount > 0);
        // TexCoords carries no texture position but two values per vertex: the glow at v * 2 and
        // the dissolve at v * 2 + 1.
        Assert.All(Enumerable.Range(0, chunk.VertexCount), v => Assert.Equal(1f, chunk.TexCoords[v * 2]));
    }

    [Fact]
    public void A_glowing_bead_is_drawn_as_a_disc_facing_the_eye_laid_twice()
    {
        var world = SceneWithCamera();
        var sparks = new GameObject(world, "sparks").AddComponent<ParticleEmitter>();
        sparks.Transform.Position = new Vector3(0.3f, 0.2f, 5f);
        sparks.Burst = 1;
        sparks.Rate = 0f;
        sparks.Size = 0.1f;
        world.Step(0.02f);
        world.Step(0.02f);
        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);

        var bead = new List<Particle>();
        Assert.Equal(1, sparks.GetParticles(bead));
        // Particle positions are relative to the emitter, so its matrix brings them into the world
        // before they are compared with the drawn vertices.
        var center = Vector3.Transform(bead[0].Position, sparks.Transform.LocalToWorldMatrix);
        // The camera stands at the origin and looks along +z, so the bead's z is its depth.
        var sides = batcher.Detail.DiscSides(bead[0].Size, center.Z);
        var chunk = batcher.Glowing.Chunk(0);
        // Two discs of that many sides: as many triangles as a fan of them takes, twice.
        Assert.Equal(2 * sides, chunk.VertexCount);
        // A fan over n corners takes n - 2 triangles. With 8 sides that is 6 triangles or 18
        // indices a disc, so 36 indices and 16 vertices for the two.
        Assert.Equal(2 * 3 * (sides - 2), chunk.IndexCount);
        var toEye = Vector3.Normalize(-center);
        for (var v = 0; v < chunk.VertexCount; v++)
        {
            // Drawing space mirrors x.
            var at = new Vector3(-chunk.Positions[v * 3], chunk.Positions[(v * 3) + 1], chunk.Positions[(v * 3) + 2]);
            // A dot product of zero puts the vertex in the plane through the bead's centre at
            // right angles to the line of sight, which is what makes the disc face the eye.
            Assert.Equal(0f, Vector3.Dot(at - center, toEye), 4);
            // Size is the diameter, so the corners lie half of it from the centre.
            Assert.Equal(bead[0].Size / 2f, Vector3.Distance(at, center), 4);
        }
    }

    [Fact]
    public void A_dissolving_part_is_drawn_with_the_cut_and_settles_only_once_whole_again()
    {
        var world = SceneWithCamera();
        var fading = Add(world, "fading", new Vector3(0f, 0f, 6f), PrimitiveShape.Sphere, Color.White);
        Add(world, "still", new Vector3(2f, 0f, 6f), PrimitiveShape.Sphere, Color.White);
        fading.SharedMaterial!.SetFloat(Material.Dissolve, 0.4f);
        var batcher = new SceneBatcher();
        // Twice the settling time: the still ball has long settled, and the fading one would have
        // too if standing still were all that counted.
        for (var frame = 0; frame <= 2 * SceneBatcher.SettleFrames; frame++)
        {
            batcher.Build(world, ViewHeight);
            Assert.True(batcher.Dissolving.VertexCount > 0, "the dissolving part is not drawn with the cut");
            Assert.All(Enumerable.Range(0, batcher.Dissolving.Chunk(0).VertexCount), v => Assert.Equal(0.4f, batcher.Dissolving.Chunk(0).TexCoords[(v * 2) + 1]));
        }

        // The still ball settled, the dissolving one did not.
        var ball = batcher.Scenery.VertexCount;
        // Both balls have the same size and depth and so the same number of vertices. Equal counts
        // therefore mean that exactly one ball is in the scenery.
        Assert.Equal(batcher.Dissolving.VertexCount, ball);
        Assert.Equal(0, batcher.Solid.VertexCount);

        fading.SharedMaterial.SetFloat(Material.Dissolve, 0f);
        // A dissolve of 0 takes the ball out of Dissolving in the first build, but it still has to
        // wait the full settling time before it joins the other one.
        for (var frame = 0; frame <= SceneBatcher.SettleFrames; frame++)
        {
            batcher.Build(world, ViewHeight);
            Assert.Equal(0, batcher.Dissolving.VertexCount);
        }

        Assert.Equal(2 * ball, batcher.Scenery.VertexCount);
        Assert.Equal(0, batcher.Solid.VertexCount);
    }

    private static int SceneryVertices(SceneBatcher batcher) => batcher.Scenery.VertexCount + batcher.SceneryFlat.VertexCount;

    // How many vertices a chunk holds and the first primitive's positions and colours as drawn.
    private static string Drawn(VertexChunk chunk) =>
        $"{chunk.VertexCount}|" + string.Join(",", chunk.Positions.Take(24 * 3)) + "|" + string.Join(",", chunk.Colors.Take(24 * 4));

    /// <summary>
    /// The near glass is added before the far one on purpose: if the batcher kept the order of the
    /// world, the colours checked below would come out the other way round.
    /// </summary>
    [Fact]
    public void Each_kind_of_thing_goes_to_its_pass_in_its_colour_and_see_through_ones_farthest_first()
    {
        var world = SceneWithCamera();
        Add(world, "solid", new Vector3(1f, 0f, 5f), PrimitiveShape.Cube, new Color(1f, 0f, 0f));
        Add(world, "near glass", new Vector3(0f, 0f, 4f), PrimitiveShape.Cube, new Color(0f, 1f, 0f, 0.5f));
        Add(world, "far glass", new Vector3(0f, 0f, 8f), PrimitiveShape.Cube, new Color(0f, 0f, 1f, 0.5f));
        var sparks = new GameObject(world, "sparks").AddComponent<ParticleEmitter>();
        sparks.Burst = 3;
        sparks.Rate = 0f;
        world.Step(0.02f);
        world.Step(0.02f);

        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);

        var cube = PrimitiveGeometry.Build(PrimitiveShape.Cube).Positions.Length;
        var solid = batcher.Solid.Chunk(0);
        Assert.Equal(cube, solid.VertexCount);
        // Colors holds four bytes per vertex, in the order red, green, blue, alpha.
        Assert.Equal((byte)255, solid.Colors[0]);
        Assert.Equal((byte)0, solid.Colors[1]);
        // Drawing space is the engine's mirrored in x: the cube right of the camera is at negative x there.
        Assert.InRange(solid.Positions[0], -1.5f, -0.5f);

        var glass = batcher.Blended.Chunk(0);
        Assert.Equal(2 * cube, glass.VertexCount);
        Assert.Equal(255, glass.Colors[2]); // the far (blue) one first
        // The second cube's colours start after four bytes for each vertex of the first; the added
        // 1 picks green.
        Assert.Equal(255, glass.Colors[(cube * 4) + 1]); // then the near (green) one
        // An alpha of 0.5 is 127.5 out of 255, rounded up to 128.
        Assert.Equal(128, glass.Colors[3]);

        Assert.True(batcher.Glowing.VertexCount > 0, "the particles are not drawn");
        // One call each for the solid cube, the two glass cubes together and the particles.
        Assert.Equal(3, batcher.DrawCalls);
    }

    /// <summary>
    /// Covers three separate reasons to leave a part out: an alpha of zero, a disabled renderer and
    /// an inactive object. A single one slipping through would make a draw call.
    /// </summary>
    [Fact]
    public void Hidden_and_fully_clear_parts_are_left_out()
    {
        var world = SceneWithCamera();
        Add(world, "clear", new Vector3(0f, 0f, 5f), PrimitiveShape.Sphere, new Color(1f, 1f, 1f, 0f));
        Add(world, "disabled", new Vector3(0f, 0f, 5f), PrimitiveShape.Sphere, Color.White).Enabled = false;
        Add(world, "inactive", new Vector3(0f, 0f, 5f), PrimitiveShape.Sphere, Color.White).GameObject.SetActive(false);

        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);

        Assert.Equal(0, batcher.DrawCalls);
    }

    /// <summary>
    /// The cubes are 1 across, so they reach 0.5 beyond their centre. At x = 6.2 the far inner
    /// corner lies at 5.7, where the view at depth 10.5 spans 6.06, so it shows. At 7.5 that corner
    /// is at 7, which is outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -3f, false)]     // behind the camera
    [InlineData(40f, 0f, 10f, false)]    // far to the right
    [InlineData(-40f, 0f, 10f, false)]   // far to the left
    [InlineData(0f, 30f, 10f, false)]    // far above
    [InlineData(6.2f, 0f, 10f, true)]    // its centre just outside the side of the view, a corner inside
    [InlineData(7.5f, 0f, 10f, false)]   // wholly past the side
    public void Parts_wholly_outside_the_view_are_left_out(float x, float y, float z, bool drawn)
    {
        var world = SceneWithCamera();
        Add(world, "part", new Vector3(x, y, z), PrimitiveShape.Cube, Color.White);
        var batcher = new SceneBatcher();
        // A square view of the camera's 60 degrees: at 10 ahead it spans 5.77 each way from the middle.
        batcher.Build(world, ViewHeight, ViewHeight);
        Assert.Equal(drawn ? 1 : 0, batcher.DrawCalls);
    }

    /// <summary>
    /// Without a camera there is no view to cull or sort by, so Build must leave the streams empty
    /// and Camera null instead of failing.
    /// </summary>
    [Fact]
    public void A_world_without_a_camera_draws_nothing()
    {
        var world = new World();
        Add(world, "solid", new Vector3(0f, 0f, 5f), PrimitiveShape.Cube, Color.White);
        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);
        Assert.Null(batcher.Camera);
        Assert.Equal(0, batcher.DrawCalls);
    }

    /// <summary>
    /// Pixels across are size * 960 / (2 * depth * tan 30°): 0.5 at a depth of 5 gives about 83.
    /// The ranges leave room to tune the levels. A depth of zero or less gives no usable size, so
    /// the full 24 slices are expected.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 16, 24)]    // 0.5 units across, 5 ahead: about 80 pixels
    [InlineData(0.5f, 25f, 6, 12)]    // about 17 pixels
    [InlineData(0.05f, 5f, 4, 8)]     // a spark: about 8 pixels
    [InlineData(0.5f, -1f, 24, 24)]   // behind the camera: no guess, every face
    public void Round_parts_small_on_the_screen_get_fewer_faces(float size, float depth, int fewestSlices, int mostSlices)
    {
        var world = SceneWithCamera();
        var batcher = new SceneBatcher();
        // For is given just a placement and a depth; the view height and the camera come from
        // Build, which therefore has to run first.
        batcher.Build(world, ViewHeight);
        Assert.InRange(batcher.Detail.For(Matrix4x4.CreateScale(size), depth).Slices, fewestSlices, mostSlices);
    }

    [Fact]
    public void A_long_thin_limb_is_as_coarse_as_its_width_allows_not_its_length()
    {
        var world = SceneWithCamera();
        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);
        var limb = Matrix4x4.CreateScale(0.1f, 2f, 0.1f);
        // Given the shape and its size, For can go by the width of 0.1, about 17 pixels at this
        // depth. The ball under the same matrix is judged by its length of 2, about 333 pixels.
        var capsule = batcher.Detail.For(limb, 5f, PrimitiveShape.Capsule, new Vector3(0.1f, 2f, 0.1f));
        var ball = batcher.Detail.For(limb, 5f, PrimitiveShape.Sphere);
        Assert.True(capsule.Slices < ball.Slices, $"limb {capsule}, ball as long {ball}");
    }

    /// <summary>
    /// The far half of a solid ball is hidden by the near half, so a dome turned to the eye gives
    /// the same picture for half the triangles. That fails once the ball is see-through or the eye
    /// is very near, and both cases are checked too.
    /// </summary>
    [Fact]
    public void A_solid_ball_is_drawn_as_the_dome_that_faces_the_eye_and_see_through_ones_whole()
    {
        var world = SceneWithCamera();
        var solid = Add(world, "solid ball", new Vector3(1f, 0.5f, 6f), PrimitiveShape.Sphere, Color.White);
        // Uneven scale and a turn make this an ellipsoid, for which pointing the pole at the eye
        // in world space would not be right.
        solid.Transform.LocalScale = new Vector3(1.2f, 0.5f, 0.8f);
        solid.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0f);
        var batcher = new SceneBatcher();
        batcher.Build(world, ViewHeight);
        var placement = solid.Transform.LocalToWorldMatrix;
        var dome = batcher.Detail.FacingDome(placement, 6f, Vector3.Zero);
        Assert.NotNull(dome);
        var drawn = PrimitiveGeometry.Dome(dome.Value.Resolution.Slices, dome.Value.Resolution.Rings);
        Assert.Equal(drawn.Positions.Length, batcher.Solid.VertexCount);
        // The pole faces the eye: in the ball's own space the eye lies straight out from it.
        Matrix4x4.Invert(placement, out var toUnit);
        // Takes the pole from the dome's space to the world and back into the unit ball's space.
        // There the shape is a true ball, whose visible outline is centred on the direction to the
        // eye.
        var pole = Vector3.Transform(Vector3.Transform(new Vector3(0f, 0.5f, 0f), dome.Value.ToWorld), toUnit);
        var eye = Vector3.Transform(Vector3.Zero, toUnit);
        // A cosine above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(pole), Vector3.Normalize(eye)) > 0.9999f, $"pole {pole}, eye {eye}");
        var whole = batcher.Detail.For(placement, 6f);
        // For 24 slices, a ball of 16 rings has 24 * 30 = 720 triangles and a dome of 8 bands 24 *
        // 15 = 360.
        Assert.True(drawn.Indices.Length * 2 <= PrimitiveGeometry.Build(PrimitiveShape.Sphere, slices: whole.Slices, rings: whole.Rings).Indices.Length, "the dome is not half the ball");

        // Seen through, both halves show.
        solid.SharedMaterial!.Color = new Color(1f, 1f, 1f, 0.5f);
        batcher.Build(world, ViewHeight);
        Assert.Equal(0, batcher.Solid.VertexCount);
        Assert.Equal(PrimitiveGeometry.Build(PrimitiveShape.Sphere, slices: whole.Slices, rings: whole.Rings).Positions.Length, batcher.Blended.VertexCount);

        // Too near for the rim to be the outline: the whole ball.
        Assert.Null(batcher.Detail.FacingDome(placement, 6f, solid.Transform.Position - new Vector3(0f, 0f, 1.5f)));
    }

    [Fact]
    public void Geometry_beyond_one_chunk_fills_a_second_without_splitting_a_primitive()
    {
        var sphere = PrimitiveGeometry.Build(PrimitiveShape.Sphere);
        var stream = new MergedGeometry();
        // The division gives the whole spheres that fit one chunk by vertices; ten more force a
        // second chunk.
        var count = (VertexChunk.MaxVertices / sphere.Positions.Length) + 10;
        for (var i = 0; i < count; i++)
        {
            stream.Append(sphere, Matrix4x4.CreateTranslation(i, 0f, 0f), new Raylib_cs.Color(10, 20, 30, 255), 0f);
        }

        Assert.Equal(2, stream.ChunkCount);
        Assert.Equal(count * sphere.Positions.Length, stream.VertexCount);
        for (var c = 0; c < stream.ChunkCount; c++)
        {
            var chunk = stream.Chunk(c);
            // A remainder would mean that a sphere was cut in two, with indices pointing to
            // vertices in another chunk.
            Assert.Equal(0, chunk.VertexCount % sphere.Positions.Length);
            // Indices count from the start of their own chunk. Only the first IndexCount entries
            // are in use, as the array is as long as the chunk's capacity.
            Assert.All(chunk.Indices.AsSpan(0, chunk.IndexCount).ToArray(), i => Assert.InRange(i, 0, chunk.VertexCount - 1));
        }

        stream.Clear();
        Assert.Equal(0, stream.ChunkCount);
    }

    [Fact]
    public void A_chunk_out_of_indices_gives_way_to_the_next_and_no_chunk_ever_grows()
    {
        // A fan of many triangles over few vertices: the indices run out long before the vertices do.
        var fan = new GeometryData(
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [.. Enumerable.Repeat<ushort[]>([0, 1, 2, 0, 2, 3, 0, 3, 1], 1000).SelectMany(t => t)]);
        // The fan has 4 vertices but 9 * 1000 = 9000 indices, so the index limit is what decides
        // here.
        var stream = new MergedGeometry();
        stream.Append(fan, Matrix4x4.Identity, new Raylib_cs.Color(10, 20, 30, 255), 0f);
        var first = stream.Chunk(0);
        var indices = first.Indices;
        var perChunk = VertexChunk.MaxIndices / fan.Indices.Length;
        // One fan is already in, so counting up to perChunk inclusive appends one more than the
        // first chunk can hold.
        for (var i = 1; i <= perChunk; i++)
        {
            stream.Append(fan, Matrix4x4.Identity, new Raylib_cs.Color(10, 20, 30, 255), 0f);
        }

        Assert.Equal(2, stream.ChunkCount);
        Assert.Equal(perChunk * fan.Indices.Length, first.IndexCount);
        Assert.Equal(fan.Indices.Length, stream.Chunk(1).IndexCount);
        // The same array at its full length from the start: filling a chunk must not replace its
        // buffers, which would allocate in the middle of a frame.
        Assert.Same(indices, first.Indices);
        Assert.Equal(VertexChunk.MaxIndices, indices.Length);
        // Less than one fan's worth of indices is left in the first chunk, so asking it directly
        // for that many must throw rather than write past the end.
        Assert.Throws<InvalidOperationException>(() => first.Take(0, fan.Indices.Length));
    }

    /// <summary>
    /// Drawing space mirrors x, which turns the winding round. A placement that mirrors as well
    /// turns it back, so the order of the indices has to depend on the placement. The flattened one
    /// has no inverse and no volume.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "as is", Matrix4x4.Identity },
        { "stretched and turned", Matrix4x4.CreateScale(0.3f, 2f, 0.7f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(3f, 1f, 2f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.5f) },
        { "flattened", Matrix4x4.CreateScale(2f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_wind_counter_clockwise_in_drawing_space_and_normals_point_out(string placement, Matrix4x4 toWorld)
    {
        // With back faces culled in the solid pass, a face wound the wrong way would vanish; a normal facing in
        // would be lit from behind.
        var sphere = PrimitiveGeometry.Build(PrimitiveShape.Sphere, slices: 12, rings: 8);
        var stream = new MergedGeometry();
        stream.Append(sphere, toWorld, new Raylib_cs.Color(255, 255, 255, 255), 0f);
        var chunk = stream.Chunk(0);
        // The middle of the sphere as drawn. The sphere stays convex under each placement, so the
        // way from here to a face is the way out.
        var center = RenderSpace.ToRender(Vector3.Transform(Vector3.Zero, toWorld));
        Vector3 At(int v) => new(chunk.Positions[v * 3], chunk.Positions[(v * 3) + 1], chunk.Positions[(v * 3) + 2]);
        Vector3 NormalAt(int v) => new(chunk.Normals[v * 3], chunk.Normals[(v * 3) + 1], chunk.Normals[(v * 3) + 2]);
        var checkedFaces = 0;
        for (var t = 0; t < chunk.IndexCount; t += 3)
        {
            var (a, b, c) = (chunk.Indices[t], chunk.Indices[t + 1], chunk.Indices[t + 2]);
            var face = Vector3.Cross(At(b) - At(a), At(c) - At(a));
            if (face.LengthSquared() < 1e-10f || placement == "flattened")
            {
                continue; // a sliver at a pole, or flattened to nothing
            }

            var outward = ((At(a) + At(b) + At(c)) / 3f) - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{placement}: triangle {t / 3} winds clockwise");
            // The three normals are summed because on a coarse sphere they differ from corner to
            // corner; together they must still lean outward.
            Assert.True(Vector3.Dot(NormalAt(a) + NormalAt(b) + NormalAt(c), outward) > 0f, $"{placement}: triangle {t / 3} has normals facing in");
            checkedFaces++;
        }

        if (placement == "flattened")
        {
            // Flat, so only the normals can be checked: the upper half faces up.
            Assert.All(Enumerable.Range(0, chunk.VertexCount).Where(v => sphere.Positions[v].Y > 0.1f), v => Assert.True(NormalAt(v).Y > 0f));
        }
        else
        {
            // At 12 slices and 8 rings the sphere has 12 * 14 = 168 triangles. Over 100 must
            // really have been checked, so the skipping above can't hollow out the test.
            Assert.True(checkedFaces > 100, $"{placement}: {checkedFaces} faces checked");
        }
    }

    /// <summary>
    /// Compares AppendFacing with a full Append of the same mesh: the faces that a full append
    /// shows to the eye must all be kept, and those clearly turned away must be gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Facing_appends_keep_exactly_the_faces_the_eye_sees(string placement, Matrix4x4 toWorld)
    {
        if (placement == "flattened")
        {
            return; // flattened to nothing it has no inside to hide faces: the batcher appends it whole
        }

        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Cube })
        {
            foreach (var eye in new[] { new Vector3(0f, 2f, -6f), new Vector3(5f, -1f, 3f), new Vector3(0.2f, 9f, 0.1f) })
            {
                var mesh = PrimitiveGeometry.Build(shape, slices: 12, rings: 8);
                var whole = new MergedGeometry();
                whole.Append(mesh, toWorld, new Raylib_cs.Color(255, 255, 255, 255), 0f);
                // AppendFacing expects the eye in the mesh's own space, hence the inverse of the
                // placement.
                Matrix4x4.Invert(toWorld, out var toUnit);
                var facing = new MergedGeometry();
                facing.AppendFacing(mesh, toWorld, Vector3.Transform(eye, toUnit), new Raylib_cs.Color(255, 255, 255, 255), 0f);

                // Seen from the eye in drawing space, as the renderer culls: counter-clockwise faces are the front ones.
                var seenFrom = RenderSpace.ToRender(eye);
                // The set compares corners by exact value and in order, so both kinds of append
                // must compute the same positions and begin each triangle at the same corner.
                var seen = Triangles(whole.Chunk(0)).Where(t => Facing(t, seenFrom) > 1e-6f).ToHashSet();
                var kept = Triangles(facing.Chunk(0)).ToList();
                Assert.True(seen.IsSubsetOf(kept), $"{placement}, {shape} from {eye}: a face the eye sees was left out");
                // Faces seen almost edge-on may be kept or dropped, since rounding can decide
                // either way; the small negative limit allows for that.
                Assert.All(kept, t => Assert.True(Facing(t, seenFrom) > -1e-3f, $"{placement}, {shape} from {eye}: a face turned away was kept"));
                // Keeping the whole mesh would pass both checks above, so at least one face must
                // be missing.
                Assert.True(kept.Count < whole.Chunk(0).IndexCount / 3, $"{placement}, {shape} from {eye}: nothing left out");
            }
        }
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(VertexChunk chunk)
    {
        Vector3 At(int v) => new(chunk.Positions[v * 3], chunk.Positions[(v * 3) + 1], chunk.Positions[(v * 3) + 2]);
        for (var t = 0; t < chunk.IndexCount; t += 3)
        {
            yield return (At(chunk.Indices[t]), At(chunk.Indices[t + 1]), At(chunk.Indices[t + 2]));
        }
    }

    // Positive when the triangle winds counter-clockwise seen from the eye: its front faces it.
    private static float Facing((Vector3 A, Vector3 B, Vector3 C) t, Vector3 eye)
    {
        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        // Dividing by both lengths leaves the cosine of the angle, so the limits mean the same for
        // large and small triangles. A triangle without area gives NaN, which passes no
        // comparison.
        return Vector3.Dot(normal, eye - t.A) / (normal.Length() * (eye - t.A).Length());
    }

    /// <summary>
    /// The camera keeps its defaults: it stands at the origin, looks along +z and sees 60 degrees,
    /// so a part's z is its depth in these tests. The tag lets Camera.Main find it.
    /// </summary>
    private static World SceneWithCamera()
    {
        var world = new World();
        var eye = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        return world;
    }

    private static MeshRenderer Add(World world, string name, Vector3 position, PrimitiveShape shape, Color tint)
    {
        var obj = new GameObject(world, name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        // A mesh of a single part, one unit across and centred on the object. The colour is set on
        // the part, and each renderer gets a material of its own, so a test can change one object
        // without touching the others.
        renderer.Mesh = new Mesh(name).Add(shape, Vector3.Zero, Vector3.One, tint);
        renderer.SharedMaterial = new Material(name);
        return renderer;
    }
}
