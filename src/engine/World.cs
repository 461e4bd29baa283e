using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Corvane.Engine.Analytics;
using Corvane.Engine.Animation;
using Corvane.Engine.Audio;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Haptics;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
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
/// <item>end of frame: due timed destructions are queued and every queued destruction takes effect.</item>
/// </list>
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
public sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly List<Scene> loadedScenes = new();
    private readonly Dictionary<Type, BehaviourTraits> traits = new();
    private readonly DeferredList<Behaviour> updateList = new(StepOrder, IsGone);
    private readonly DeferredList<Behaviour> lateList = new(StepOrder, IsGone);
    private readonly DeferredList<Behaviour> fixedList = new(StepOrder, IsGone);
    private readonly DeferredList<Behaviour> pendingStarts = new(StartOrder, IsGone);
    private readonly List<EngineObject> destroyQueue = new();
    // Sized up front: a timed destroy is scheduled mid-play (a warrior's death), when nothing else is being made.
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new(64);
    private readonly List<GameObject> createdWhileSuspended = new();
    private readonly List<Component> addedWhileSuspended = new();
    private readonly Stack<List<GameObject>> scratchLists = new();
    private readonly Stack<List<Component>> scratchComponents = new();
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<IFrameSystem> lateSystems = new();
    private readonly List<IFrameSystem> fixedSystems = new();
    private double fixedAccumulator;
    private int suspendDepth;
    private int nextSequence;
    private long nextStartTicket;

    /// <summary>Makes a world with one active scene called "Main".</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new Log();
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
        AddInputSystem(Ui);
        AddFixedSystem(Physics);
        Tweens = new TweenSystem(this);
        AddLateSystem(Tweens);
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

        Time.Advance(realSeconds);
        RunPendingStarts();
        RunFixedSteps();
        Input.BeginFrame();
        RunSystems(inputSystems);
        Walk<UpdateStep>(updateList);
        Routines.ResumeDue();
        Animation.Step(this);
        Walk<LateUpdateStep>(lateList);
        RunSystems(lateSystems);
        EndOfFrame();
    }

    /// <summary>
    /// Quits: OnApplicationQuit on every awoken component, then every live object is destroyed at once, scene by
    /// scene in load order and the persistent scene last, root by root (OnDisable for the whole tree, then
    /// OnDestroy). Later steps do nothing.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        foreach (var obj in objects.ToArray())
        {
            foreach (var component in obj.ComponentList.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                {
                    GuardedCall.Run(component, "OnApplicationQuit", static c => c.OnApplicationQuit());
                }
            }
        }

        var scenes = new List<Scene>(loadedScenes) { PersistentScene };
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                DestroyObjectNow(root);
            }
        }

        // Objects whose root left every scene (none should) still end.
        foreach (var obj in objects.ToArray())
        {
            DestroyObjectNow(obj);
        }

        destroyQueue.Clear();
        delayedDestroys.Clear();
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation;
    /// its local scale is the template's (as with the other overload). Creation runs for the whole hierarchy afterwards.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Template '{template.Name}' was destroyed.");
        }

        GameObject root;
        using (SuspendCreation())
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
            // The template's scale stays the copy's local scale, as with the other overload; position and rotation are world placement.
            root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }

        return root;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/> with the local placement (position, rotation, scale) the template gives it.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject root;
        using (SuspendCreation())
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        return root;
    }

    /// <summary>
    /// Holds back creation (Awake, OnEnable) of objects and components made until the scope ends, so build code
    /// can configure them first. Scopes nest; creation runs in hierarchy order when the outermost ends.
    /// </summary>
    public CreationScope SuspendCreation()
    {
        suspendDepth++;
        return new CreationScope(this);
    }

    /// <summary>Destroys a scene object, a component or an asset at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Time.Time + delaySeconds));
            return;
        }

        switch (target)
        {
            case GameObject obj when !obj.DestroyQueued:
                obj.DestroyQueued = true;
                destroyQueue.Add(obj);
                break;
            case Transform:
                Log.Error($"A transform cannot be destroyed on its own; destroy '{target.Name}' instead.");
                break;
            case Component component when !component.DestroyQueued:
                component.DestroyQueued = true;
                destroyQueue.Add(component);
                break;
            case Asset asset:
                asset.Destroy();
                break;
        }
    }

    /// <summary>Makes a new loaded scene beside the others.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        loadedScenes.Add(scene);
        return scene;
    }

    /// <summary>Makes <paramref name="scene"/> the one new root objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        ActiveScene = scene;
    }

    /// <summary>Replaces every loaded scene with a new empty one, which becomes active; objects kept with <see cref="DontDestroyOnLoad"/> survive.</summary>
    public Scene LoadScene(string name)
    {
        foreach (var old in loadedScenes.ToArray())
        {
            UnloadScene(old);
        }

        var scene = CreateScene(name);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>Unloads a scene: its objects are destroyed at the end of the frame.</summary>
    public void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            Destroy(root);
        }

        scene.IsLoaded = false;
        loadedScenes.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene) && loadedScenes.Count > 0)
        {
            ActiveScene = loadedScenes[0];
        }
    }

    /// <summary>Moves a root object into the scene that survives scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.Scene?.RemoveRoot(root.GameObject);
        PersistentScene.AddRoot(root.GameObject);
    }

    internal void ObjectCreated(GameObject obj, Transform? parent)
    {
        ObjectsCreated++;
        objects.Add(obj);
        obj.Transform.Awoken = true;
        if (parent is not null)
        {
            obj.Transform.SetParentQuiet(parent);
            obj.Scene = parent.GameObject.Scene;
        }
        else
        {
            ActiveScene.AddRoot(obj);
        }

        obj.ActiveInHierarchy = obj.ActiveSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
        if (suspendDepth > 0)
        {
            createdWhileSuspended.Add(obj);
        }
        else
        {
            obj.InWorld = true;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Behaviour's own annotation keeps the step methods of every behaviour class.")]
    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            behaviour.Sequence = nextSequence++;
            behaviour.Traits = TraitsOf(behaviour.GetType());
            if (behaviour.Traits.HasUpdate)
            {
                updateList.Add(behaviour);
            }

            if (behaviour.Traits.HasLateUpdate)
            {
                lateList.Add(behaviour);
            }

            if (behaviour.Traits.HasFixedUpdate)
            {
                fixedList.Add(behaviour);
            }
        }

        var obj = component.GameObject;
        if (obj.InWorld && obj.ActiveInHierarchy)
        {
            if (suspendDepth > 0)
            {
                // Added to a live object inside a suspended scope: wait, like new objects, so it can be configured.
                addedWhileSuspended.Add(component);
            }
            else
            {
                AwakenAndEnable(component);
            }
        }
    }

    internal void BehaviourEnabledChanged(Behaviour behaviour)
    {
        var obj = behaviour.GameObject;
        if (!obj.InWorld || !obj.ActiveInHierarchy || !behaviour.Awoken)
        {
            return;
        }

        if (behaviour.Enabled && !behaviour.IsOn)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsOn)
        {
            Disable(behaviour);
        }
    }

    internal void RefreshActivation(GameObject obj)
    {
        var parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var changed = RentList();
        MarkActivation(obj, parentActive, changed);
        var activated = RentList();
        foreach (var g in changed)
        {
            if (!g.InWorld || g.IsDestroyed)
            {
                continue;
            }

            if (g.ActiveInHierarchy)
            {
                activated.Add(g);
            }
            else
            {
                DeactivateComponents(g);
            }
        }

        ActivateBatch(activated);
        ReturnList(activated);
        ReturnList(changed);
    }

    internal void ParentChanged(GameObject obj, Scene? previousScene)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            // A child set free stays in the scene its old root was in.
            (previousScene is { IsLoaded: true } ? previousScene : ActiveScene).AddRoot(obj);
        }
        else
        {
            previousScene?.RemoveRoot(obj);
            obj.Scene = parent.GameObject.Scene;
        }

        RefreshActivation(obj);
    }

    internal void EndCreationScope()
    {
        if (--suspendDepth > 0)
        {
            return;
        }

        // Everything made while suspended enters the world as one batch, tree by tree in hierarchy order.
        var created = createdWhileSuspended.ToArray();
        createdWhileSuspended.Clear();
        var batch = RentList();
        foreach (var obj in created)
        {
            if (obj.InWorld || obj.IsDestroyed)
            {
                continue;
            }

            var parent = obj.Transform.Parent;
            if (parent is null || parent.GameObject.InWorld)
            {
                EnterWorld(obj, batch);
            }
        }

        ActivateBatch(batch);
        ReturnList(batch);

        var added = addedWhileSuspended.ToArray();
        addedWhileSuspended.Clear();
        var components = RentComponents();
        foreach (var component in added)
        {
            var owner = component.GameObject;
            if (owner.InWorld && owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                components.Add(component);
            }
        }

        AwakenInOrder(components);
        ReturnComponents(components);
    }

    private static int StepOrder(Behaviour a, Behaviour b)
    {
        var byOrder = a.Traits.Order.CompareTo(b.Traits.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    private static int StartOrder(Behaviour a, Behaviour b)
    {
        var byOrder = a.Traits.Order.CompareTo(b.Traits.Order);
        return byOrder != 0 ? byOrder : a.StartTicket.CompareTo(b.StartTicket);
    }

    private static bool IsGone(Behaviour behaviour) => behaviour.IsDestroyed;

    private void RunSystems(List<IFrameSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Step(this);
        }
    }

    private static void EnterWorld(GameObject top, List<GameObject> activeInto)
    {
        var start = activeInto.Count;
        CollectSubtree(top, activeInto);
        for (var i = start; i < activeInto.Count; i++)
        {
            var g = activeInto[i];
            if (!g.InWorld)
            {
                g.InWorld = true;
                g.ActiveInHierarchy = g.ActiveSelf && (g.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            }
        }

        // Only the active part of the tree wakes now; the rest waits for its activation.
        var kept = start;
        for (var i = start; i < activeInto.Count; i++)
        {
            if (activeInto[i].ActiveInHierarchy)
            {
                activeInto[kept++] = activeInto[i];
            }
        }

        activeInto.RemoveRange(kept, activeInto.Count - kept);
    }

    private static void MarkActivation(GameObject obj, bool parentActive, List<GameObject> changed)
    {
        var now = obj.ActiveSelf && parentActive;
        if (now != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = now;
            changed.Add(obj);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkActivation(children[i].GameObject, now, changed);
        }
    }

    // Wakes the components of objects that became active together, in execution order, then hierarchy order.
    private void ActivateBatch(List<GameObject> activated)
    {
        if (activated.Count == 0)
        {
            return;
        }

        var components = RentComponents();
        foreach (var g in activated)
        {
            components.AddRange(g.ComponentList);
        }

        AwakenInOrder(components);
        ReturnComponents(components);
    }

    private void AwakenInOrder(List<Component> components)
    {
        SortByExecutionOrder(components);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var owner = component.GameObject;
            // An earlier Awake may have deactivated or destroyed what comes later.
            if (owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                AwakenAndEnable(component);
            }
        }
    }

    private static void SortByExecutionOrder(List<Component> components)
    {
        var ordered = true;
        for (var i = 0; i < components.Count && ordered; i++)
        {
            ordered = OrderOf(components[i]) == 0;
        }

        if (ordered)
        {
            return;
        }

        // A stable merge sort: equal orders keep hierarchy order.
        var count = components.Count;
        var from = components.ToArray();
        var to = new Component[count];
        for (var width = 1; width < count; width *= 2)
        {
            for (var lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + (2 * width), count);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi)
                {
                    to[k++] = OrderOf(from[b]) < OrderOf(from[a]) ? from[b++] : from[a++];
                }

                while (a < mid)
                {
                    to[k++] = from[a++];
                }

                while (b < hi)
                {
                    to[k++] = from[b++];
                }
            }

            (from, to) = (to, from);
        }

        components.Clear();
        components.AddRange(from);
    }

    private static int OrderOf(Component component) => component is Behaviour b ? b.Traits.Order : 0;

    private void DeactivateComponents(GameObject obj)
    {
        Routines.StopAllOn(obj);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsOn: true } behaviour)
            {
                Disable(behaviour);
            }
        }
    }

    private void AwakenAndEnable(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Awoken)
        {
            component.Awoken = true;
            GuardedCall.Run(component, "Awake", static c => c.Awake());
        }

        if (component is Behaviour { Enabled: true, IsOn: false } behaviour && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.IsOn = true;
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            behaviour.StartTicket = nextStartTicket++;
            pendingStarts.Add(behaviour);
        }

        GuardedCall.Run(behaviour, "OnEnable", static b => b.OnEnable());
    }

    private static void Disable(Behaviour behaviour)
    {
        behaviour.IsOn = false;
        GuardedCall.Run(behaviour, "OnDisable", static b => b.OnDisable());
    }

    private void RunPendingStarts()
    {
        pendingStarts.Commit();
        var count = pendingStarts.Count;
        if (count == 0)
        {
            return;
        }

        // Behaviours enabled by a Start land beyond this count and wait for the next frame, as they would if made in Update.
        pendingStarts.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var behaviour = pendingStarts[i];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.StartQueued = false;
            if (behaviour.Started || !behaviour.IsOn || behaviour.IsDestroyed)
            {
                continue;
            }

            behaviour.Started = true;
            GuardedCall.Run(behaviour, "Start", static b => b.Start());
        }

        pendingStarts.EndWalk();
        pendingStarts.DropFirst(count);
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        fixedAccumulator += Time.DeltaTime;
        var guard = 0;
        Time.InFixedStep = true;
        // A long hitch runs at most a handful of physics steps instead of spiralling.
        while (fixedAccumulator >= step - 1e-7 && guard++ < 8)
        {
            fixedAccumulator -= step;
            Walk<FixedUpdateStep>(fixedList);
            RunSystems(fixedSystems);
        }

        Time.InFixedStep = false;
        // Only a backlog beyond the cap is dropped; a frame that needed exactly the cap keeps its remainder.
        if (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator = 0;
        }
    }

    // One guard around the whole walk: nothing is paid for it while nothing fails, and after a fault the walk
    // resumes with the next behaviour. Behaviours added during the walk wait beyond the count taken here.
    private static void Walk<TStep>(DeferredList<Behaviour> list)
        where TStep : struct, IFrameStep
    {
        list.Commit();
        var items = list.Items;
        var count = list.Count;
        if (count == 0)
        {
            return;
        }

        list.BeginWalk();
        var i = 0;
        while (true)
        {
            try
            {
                var slots = items.AsSpan(0, count);
                for (; i < slots.Length; i++)
                {
                    var behaviour = slots[i];
                    if (behaviour is not null && behaviour.Ticking)
                    {
                        default(TStep).Run(behaviour);
                    }
                }

                break;
            }
            catch (Exception ex)
            {
                GuardedCall.Report(items[i]!, default(TStep).Name, ex);
                i++;
            }
        }

        list.EndWalk();
    }

    private void EndOfFrame()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            // A target destroyed some other way is let go now, so a long delay cannot keep a dead level reachable.
            if (target.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (Time.Time >= due)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destroy answers may destroy more; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    private void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var tree = RentList();
        CollectSubtree(obj, tree);
        foreach (var g in tree)
        {
            Routines.StopAllOn(g);
            foreach (var component in g.ComponentList)
            {
                if (component is Behaviour { IsOn: true } behaviour)
                {
                    Disable(behaviour);
                }
            }
        }

        foreach (var g in tree)
        {
            foreach (var component in g.ComponentList)
            {
                FinishComponent(component);
            }

            g.MarkDestroyed();
            RemoveObject(g);
        }

        obj.Transform.DetachFromParentForDestroy();
        obj.Scene?.RemoveRoot(obj);
        ReturnList(tree);
    }

    private void RemoveObject(GameObject obj)
    {
        // From the end: a level's objects are usually the latest made.
        var index = objects.LastIndexOf(obj);
        if (index >= 0)
        {
            objects.RemoveAt(index);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Routines.StopAll(behaviour);
            if (behaviour.IsOn)
            {
                Disable(behaviour);
            }
        }

        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.Awoken && component is not Transform)
        {
            GuardedCall.Run(component, "OnDestroy", static c => c.OnDestroy());
        }

        component.MarkDestroyed();
        component.ReleaseBindings();
        if (component is Behaviour behaviour)
        {
            behaviour.Ticking = false;
            if (behaviour.Traits.HasUpdate)
            {
                updateList.MarkGone();
            }

            if (behaviour.Traits.HasLateUpdate)
            {
                lateList.MarkGone();
            }

            if (behaviour.Traits.HasFixedUpdate)
            {
                fixedList.MarkGone();
            }

            if (behaviour.StartQueued)
            {
                pendingStarts.MarkGone();
            }
        }
    }

    private static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, into);
        }
    }

    private BehaviourTraits TraitsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!traits.TryGetValue(type, out var result))
        {
            result = BehaviourTraits.Of(type);
            traits[type] = result;
        }

        return result;
    }

    private List<GameObject> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        scratchLists.Push(list);
    }

    private List<Component> RentComponents() => scratchComponents.Count > 0 ? scratchComponents.Pop() : new List<Component>();

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        scratchComponents.Push(list);
    }
}
