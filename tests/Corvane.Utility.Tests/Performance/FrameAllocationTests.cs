/*
 * Guards against managed allocations in components that run on every frame. One world is filled
 * with them, stepped until first-use work is over, then measured over a further stretch of frames
 * that must allocate zero bytes. The measurement covers the whole frame, engine and test loop
 * included, so anything the loop itself allocates would fail the test too.
 */
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Utility.Tests.Performance;

public class FrameAllocationTests
{
    [Fact]
    public void The_per_frame_components_allocate_nothing_once_warm()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        harness.World.Ui.ScreenSize = new Vector2(720f, 1280f);
        var camera = harness.Spawn<Camera>("Camera", c => c.GameObject.Tag = Camera.MainCameraTag);
        var dot = new Template("Dot", w =>
        {
            var obj = new GameObject(w, "Dot");
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Dot");
            return obj;
        });
        var holder = new GameObject(harness.World, "Holder");
        harness.Spawn<Corvane.Trajectory>("Arc", t =>
        {
            t.isTrajectoryVisible = true;
            t.deltaTransparencyTrajectory = new SharedFloat("d", 0.1f);
            t.maxTransparencyTrajectory = new SharedFloat("m", 0.3f);
            t.dotRadiusTrajectory = new SharedFloat("r", 0.2f);
            t.dotTemplate = dot;
        }, holder.Transform);
        var target = new GameObject(harness.World, "Target");
        target.AddComponent<AutoRotator>().Speed = new Vector3(0f, 90f, 0f);
        harness.Spawn<LookAtCamera>("Card");
        harness.Spawn<LookAtTargetObject>("Looker", l => l.target = new ObjectRef(target));
        harness.Spawn<FollowLastFramePose>("Trail", f => f.target = target.Transform);
        harness.Spawn<LockRotation>("Locked");
        harness.Spawn<DevCameraRotator>("Radar");
        harness.Spawn<RigidbodyVelocityLimiter>("Body", l => l.GameObject.AddComponent<Rigidbody>()).maxVelocity = 2f;
        var canvas = harness.Spawn<Canvas>("Canvas");
        harness.Spawn<UIScreenFromWorldTarget>("Tag", u =>
        {
            u.GameObject.AddComponent<RectTransform>();
            u.target = target.Transform;
        }, canvas.Transform);
        var swipes = new SharedVector2Event("swipe");
        var detector = harness.Spawn<SwipeDetector>("Swipes", s => s.onSwipe = swipes);
        // A bound listener makes a detected swipe travel through to a receiver, so raising the
        // event is measured as well.
        swipes.Bind(detector, _ => { });
        var animator = harness.Spawn<ShaderAnimator>("Statue", a =>
        {
            a.GameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material("Statue");
            a.shaderParams.Add(new ShaderParamFloat { param = Material.Dissolve, finalValue = 1000f });
        });
        // Runs one frame before the transition is started on the animator.
        harness.Step();
        animator.StartTransition(Material.Dissolve);
        // One array is reused for all frames, as a new one per frame would show up in the count.
        var touches = new Engine.Input.Touch[1];
        void Frame(int i)
        {
            // Every 40th frame begins a new touch and the others move it 3 units along x. Touches
            // begin at frames 0 and 40 while warming up, then at 80, 120 and 160 while measuring.
            touches[0] = new Engine.Input.Touch(0, new Vector2(i * 3f, 100f), Vector2.Zero, 0.02f, 1, i % 40 == 0 ? TouchPhase.Began : TouchPhase.Moved);
            harness.World.Input.SetTouches(touches);
            harness.Step();
        }

        for (var i = 0; i < 60; i++)
        {
            Frame(i);
        }

        // Counts this thread only, so work on other threads goes unseen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 60; i < 180; i++)
        {
            Frame(i);
        }

        // The second reading is taken before Assert.Equal is entered, so the assertion's own
        // allocations stay out of the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(harness.Errors);
        _ = camera;
    }
}
