using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Analytics;
using Corvane.Engine.Animation;
using Corvane.Engine.Audio;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Haptics;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Routines;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane.Engine;


/// <summary>
/// One running game: its scenes, objects, frame loop, clock, random generator, log, storage and input.
/// Nothing is static, so several worlds can run side by side (tests do).
/// <para>The frame order, one <see cref="Step"/>, is written here and nowhere else:</para>
/// <list type="number">
/// <item>time advances;</item>
/// <item>pending Starts run (so nothing gets input or a per-frame step before its Start);</item>
/// <item>fixed steps, as many as the fixed interval fits: FixedUpdate, then the fixed systems (physics), each seeing the fixed step as its
/// delta time;</item>
/// <item>the input snapshot is taken and the input systems run (UI pointer dispatch);</item>
/// <item>Update;</item>
/// <item>routines that are due resume (one waiting on another routine resumes in the frame that one ends);</item>
/// <item>animation: poses, animation events, state hooks;</item>
/// <item>LateUpdate, so look-at and follow helpers see this frame's pose and can override it;</item>
/// <item>late systems (added with <see cref="AddLateSystem"/>);</item>
/// <item>end of frame: due timed destructions are queued and every queued destruction takes effect; then the
/// storage saves what the frame changed, in one write.</item>
/// </list>
/// <para>Rules hold at any frame time. Only physics steps in fixed slices; every other rule takes the frame's whole
/// time in one go and is written so that one long frame ends where several short ones would: whatever heads for a
/// point arrives when its step reaches or passes it (the step stops on the point, never beyond), countdowns and
/// waits are measured against what is left of them, so one long frame uses up as much as the short frames it stands
/// for, and animation fires every event the step passed, pass
/// by pass. Frames are not cut into slices for the game rules: a slice would run input, Update and the frame-counted
/// rules (a wait of one frame, the level loader's frames) several times per shown frame, so a slow machine would see a
/// different game instead of the same one in fewer pictures.</para>
/// <para>Creation, Awake and OnEnable, runs as objects are made or activated, not at a point of the frame. What
/// enters the world together (one <see cref="SuspendCreation"/> scope, one <see cref="Instantiate(Template, Transform?)"/>,
/// one activation of a subtree) is awoken and enabled in <see cref="ExecutionOrderAttribute"/> order, and in
/// hierarchy order among equal orders; the same order rules Start, FixedUpdate, Update and LateUpdate, where
/// equal orders run in creation order.</para>
/// <para>Quitting (<see cref="Quit"/>) runs OnApplicationQuit on every awoken component, then destroys every live
/// object, scene by scene in load order and the persistent scene last, root by root: OnDisable for a whole
/// tree, then OnDestroy for it.</para>
/// <para>Screen points, everywhere in the engine (pointer, touches, canvases, cameras), count pixels from the
/// bottom-left corner of the screen, y up.</para>
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> objects = new();
    // Equal orders keep the order of the lists' additions: creation order for the steps, the order of enabling for
    // the Starts.
    private readonly DeferredList<Behaviour> updateList = new(ExecutionOrder, IsGone);
    private readonly DeferredList<Behaviour> lateList = new(ExecutionOrder, IsGone);
    private readonly DeferredList<Behaviour> fixedList = new(ExecutionOrder, IsGone);
    private readonly DeferredList<Behaviour> pendingStarts = new(ExecutionOrder, IsGone);
    // The systems added to the world's own (pointer dispatch, physics, tweens), which it calls directly.
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<IFrameSystem> lateSystems = new();
    private readonly List<IFrameSystem> fixedSystems = new();
    private double fixedAccumulator;

    /// <summary>Makes a world with one active scene called "Main".</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Random = new RandomSource(options.Seed);
        Storage = options.Storage ?? new MemoryKeyValueStore();
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        Haptics = options.Haptics ?? new RecordingHaptics();
        Audio = options.Audio ?? new RecordingAudioOutput();
        Analytics = options.ProgressionSink is null ? null : new AnalyticsService(options.ProgressionSink, Log);
        Routines = new RoutineRunner(this);
        Tweens = new TweenSystem(this);
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = CreateScene("Main");
    }

    /// <summary>Game and real time.</summary>
    public Clock Time { get; } = new();

    /// <summary>The shared random generator.</summary>
    public RandomSource Random { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The key-value storage.</summary>
    public IKeyValueStore Storage { get; }

    /// <summary>The haptics service.</summary>
    public IHaptics Haptics { get; }

    /// <summary>Where audio sources send their sound.</summary>
    public IAudioOutput Audio { get; }

    /// <summary>The analytics service's shared instance, or null when the game runs without one.</summary>
    public AnalyticsService? Analytics { get; }

    /// <summary>The input of this frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Whether this is a development build.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>The routines of this world.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The UI pointer dispatch and the screen size the canvases follow.</summary>
    public UiEventSystem Ui { get; } = new();

    /// <summary>The tweens, stepped after LateUpdate as a late system.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Steps the animators, after Update and the routines and before LateUpdate.</summary>
    public AnimatorSystem Animation { get; } = new();

    /// <summary>Gravity and the rigid bodies, stepped on the fixed tick after FixedUpdate.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>The assets this world has loaded.</summary>
    public AssetRegistry Assets { get; } = new();

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Every loaded scene, in load order (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>Every scene object not yet destroyed, including those whose destruction waits for the end of the frame.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>How many scene objects were ever made in this world (a measure for tools and tests).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Adds a system that runs right after the input snapshot (pointer dispatch).</summary>
    public void AddInputSystem(IFrameSystem system) => inputSystems.Add(system);

    /// <summary>Adds a system that runs after LateUpdate, before the end of the frame.</summary>
    public void AddLateSystem(IFrameSystem system) => lateSystems.Add(system);

    /// <summary>Adds a system that runs on every fixed step, after the behaviours' FixedUpdate (physics).</summary>
    public void AddFixedSystem(IFrameSystem system) => fixedSystems.Add(system);

    /// <summary>Advances the world by one frame of <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        // Each step tests for its own work inline, so an idle step costs a test, not a call.
        Time.Advance(realSeconds);
        RunPendingStarts();
        RunFixedSteps();
        Input.BeginFrame();
        Ui.Step(this);
        RunSystems(inputSystems);
        ParticleClocks.BeforeUpdates(this);
        UpdateWalks++;
        Walk<UpdateStep>(updateList);
        Routines.ResumeDue();
        Animation.Step(this);
        Walk<LateUpdateStep>(lateList);
        Tweens.Step(this);
        RunSystems(lateSystems);
        EndOfFrame();
        Storage.Save();
    }

    // How many Update walks have begun: a behaviour sleeping since walk W has missed the walks after W that passed it.
    internal long UpdateWalks { get; private set; }

    // The particle effects whose clocks run while they sleep.
    internal ParticleClocks ParticleClocks { get; } = new();

    // How many Update walks since walk <paramref name="since"/> have passed the behaviour's place: this frame's
    // counts only once the walk is past it (or over). Here and below the slot hint is the slot the walk's list last
    // found the behaviour in, looked at first and kept up to date.
    internal long UpdatesPassedSince(long since, Behaviour behaviour, ref int slotHint) =>
        UpdateWalks - since - (updateList.Walking && !updateList.WalkPassed(behaviour, ref slotHint) ? 1 : 0);

    // A behaviour not stepped yet (added since the walk's last commit) stays in the walk and asks again.
    internal bool SleepUpdates(Behaviour behaviour, ref int slotHint) => behaviour.Traits.HasUpdate && updateList.Hide(behaviour, ref slotHint);

    internal void WakeUpdates(Behaviour behaviour, ref int slotHint) => updateList.Show(behaviour, ref slotHint);

    internal bool SleepUpdates(Behaviour behaviour)
    {
        var slotHint = -1;
        return SleepUpdates(behaviour, ref slotHint);
    }

    internal void WakeUpdates(Behaviour behaviour)
    {
        var slotHint = -1;
        WakeUpdates(behaviour, ref slotHint);
    }

    // Whether the behaviour sleeps out of the Update walk.
    internal bool IsUpdateAsleep(Behaviour behaviour) => updateList.IsHidden(behaviour);

    private static int ExecutionOrder(Behaviour behaviour) => behaviour.Traits.Order;

    private static bool IsGone(Behaviour behaviour) => behaviour.IsDestroyed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RunSystems(List<IFrameSystem> systems)
    {
        if (systems.Count != 0)
        {
            RunListed(systems);
        }
    }

    private void RunListed(List<IFrameSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Step(this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RunPendingStarts()
    {
        if (pendingStarts.Count != 0)
        {
            RunQueuedStarts();
        }
    }

    private void RunQueuedStarts()
    {
        // Behaviours enabled by a Start land beyond the slots walked and wait for the next frame, as they would if made in Update.
        var step = default(StartWalk);
        var walked = pendingStarts.Walk(ref step);
        if (walked > 0)
        {
            pendingStarts.DropFirst(walked);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        fixedAccumulator += Time.DeltaTime;
        if (fixedAccumulator >= step - 1e-7)
        {
            RunDueFixedSteps(step);
        }
    }

    private void RunDueFixedSteps(float step)
    {
        var guard = 0;
        Time.InFixedStep = true;
        // A long hitch runs at most a handful of physics steps instead of spiralling.
        while (fixedAccumulator >= step - 1e-7 && guard++ < 8)
        {
            fixedAccumulator -= step;
            Walk<FixedUpdateStep>(fixedList);
            Physics.Step(this);
            RunSystems(fixedSystems);
        }

        Time.InFixedStep = false;
        // Only a backlog beyond the cap is dropped; a frame that needed exactly the cap keeps its remainder.
        if (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator = 0;
        }
    }

    // Behaviours added during the walk wait beyond the slots walked, for the next frame; sleeping ones are passed over.
    private static void Walk<TStep>(DeferredList<Behaviour> list)
        where TStep : struct, IFrameStep
    {
        var step = default(FrameStepWalk<TStep>);
        list.WalkShown(ref step);
    }
}
