using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;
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
/// <para>Frame order of <see cref="Step"/>: time; input snapshot and pointer dispatch; pending Starts; physics
/// steps; Update; routines that are due; LateUpdate; late systems (tweens, animation); end of frame, where
/// destructions take effect.</para>
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly List<Scene> loadedScenes = new();
    private readonly Dictionary<Type, BehaviourTraits> traits = new();
    private readonly BehaviourList updateList = new();
    private readonly BehaviourList lateList = new();
    private readonly BehaviourList fixedList = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    // Sized up front: a timed destroy is scheduled mid-play (a warrior's death), when nothing else is being made.
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new(64);
    private readonly List<GameObject> createdWhileSuspended = new();
    private readonly List<Component> addedWhileSuspended = new();
    private readonly Stack<List<GameObject>> scratchLists = new();
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<IFrameSystem> lateSystems = new();
    private double fixedAccumulator;
    private int suspendDepth;
    private int nextSequence;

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
        Routines = new RoutineRunner(this);
        AddInputSystem(Ui);
        Tweens = new TweenSystem(this);
        AddLateSystem(Tweens);
        AddLateSystem(Animation);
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

    /// <summary>The input of this frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Whether this is a development build.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>The routines of this world.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The UI pointer dispatch and the screen size the canvases follow.</summary>
    public UiEventSystem Ui { get; } = new();

    /// <summary>The tweens, stepped after LateUpdate.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Steps the animators, after LateUpdate.</summary>
    public AnimatorSystem Animation { get; } = new();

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

    /// <summary>Adds a system that runs after LateUpdate (tweens, animation).</summary>
    public void AddLateSystem(IFrameSystem system) => lateSystems.Add(system);

    /// <summary>Advances the world by one frame of <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        Input.BeginFrame();
        foreach (var system in inputSystems)
        {
            system.Step(this);
        }

        RunPendingStarts();
        RunFixedSteps();
        RunList(updateList, Phase.Update);
        Routines.ResumeDue();
        RunList(lateList, Phase.LateUpdate);
        foreach (var system in lateSystems)
        {
            system.Step(this);
        }

        EndOfFrame();
    }

    /// <summary>Runs the application-quit step on every awoken component.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        var all = new List<GameObject>(objects);
        foreach (var obj in all)
        {
            foreach (var component in obj.ComponentList.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                {
                    try
                    {
                        component.OnApplicationQuit();
                    }
                    catch (Exception ex)
                    {
                        ReportFault(component, "OnApplicationQuit", ex);
                    }
                }
            }
        }
    }

    /// <summary>Builds a copy of <paramref name="template"/> at a world position and rotation, then parents it keeping that placement; creation runs for the whole hierarchy afterwards.</summary>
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
            root.Transform.SetParent(null, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: true);
            }
        }

        return root;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/> with the placement the template gives it locally.</summary>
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

    internal void ReportFault(Component component, string step, Exception ex)
    {
        var objectName = component.IsDestroyed && component.Name.Length == 0 ? "(destroyed)" : component.Name;
        Log.Error($"{step} failed on '{objectName}' ({component.GetType().Name}): {ex.GetType().Name}: {ex.Message}");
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
        foreach (var g in changed)
        {
            if (!g.InWorld || g.IsDestroyed)
            {
                continue;
            }

            if (g.ActiveInHierarchy)
            {
                ActivateComponents(g);
            }
            else
            {
                DeactivateComponents(g);
            }
        }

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

        // Objects made while suspended enter the world tree by tree, each tree in hierarchy order.
        var created = createdWhileSuspended.ToArray();
        createdWhileSuspended.Clear();
        foreach (var obj in created)
        {
            if (obj.InWorld || obj.IsDestroyed)
            {
                continue;
            }

            var parent = obj.Transform.Parent;
            if (parent is null || parent.GameObject.InWorld)
            {
                EnterWorld(obj);
            }
        }

        var added = addedWhileSuspended.ToArray();
        addedWhileSuspended.Clear();
        foreach (var component in added)
        {
            var owner = component.GameObject;
            if (owner.InWorld && owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                AwakenAndEnable(component);
            }
        }
    }

    private void EnterWorld(GameObject top)
    {
        var tree = RentList();
        CollectSubtree(top, tree);
        foreach (var g in tree)
        {
            if (!g.InWorld)
            {
                g.InWorld = true;
                g.ActiveInHierarchy = g.ActiveSelf && (g.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            }
        }

        foreach (var g in tree)
        {
            if (g.ActiveInHierarchy && !g.IsDestroyed)
            {
                ActivateComponents(g);
            }
        }

        ReturnList(tree);
    }

    private void MarkActivation(GameObject obj, bool parentActive, List<GameObject> changed)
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

    private void ActivateComponents(GameObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                return;
            }

            AwakenAndEnable(components[i]);
        }
    }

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
            try
            {
                component.Awake();
            }
            catch (Exception ex)
            {
                ReportFault(component, "Awake", ex);
            }
        }

        if (component is Behaviour { Enabled: true, IsOn: false } behaviour && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.IsOn = true;
        if (!behaviour.Started && !pendingStarts.Contains(behaviour))
        {
            var at = pendingStarts.Count;
            while (at > 0 && pendingStarts[at - 1].Traits.Order > behaviour.Traits.Order)
            {
                at--;
            }

            pendingStarts.Insert(at, behaviour);
        }

        try
        {
            behaviour.OnEnable();
        }
        catch (Exception ex)
        {
            ReportFault(behaviour, "OnEnable", ex);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.IsOn = false;
        try
        {
            behaviour.OnDisable();
        }
        catch (Exception ex)
        {
            ReportFault(behaviour, "OnDisable", ex);
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Behaviours enabled by a Start wait for the next frame, as they would if made in Update.
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var behaviour in startBatch)
        {
            if (behaviour.Started || !behaviour.IsOn || behaviour.IsDestroyed)
            {
                continue;
            }

            behaviour.Started = true;
            try
            {
                behaviour.Start();
            }
            catch (Exception ex)
            {
                ReportFault(behaviour, "Start", ex);
            }
        }

        startBatch.Clear();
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
        // A long hitch runs at most a handful of physics steps instead of spiralling.
        while (fixedAccumulator >= step - 1e-7 && guard++ < 8)
        {
            fixedAccumulator -= step;
            RunList(fixedList, Phase.FixedUpdate);
        }

        // Only a backlog beyond the cap is dropped; a frame that needed exactly the cap keeps its remainder.
        if (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator = 0;
        }
    }

    private void RunList(BehaviourList list, Phase phase)
    {
        list.Commit();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsOn || behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        behaviour.Update();
                        break;
                    case Phase.LateUpdate:
                        behaviour.LateUpdate();
                        break;
                    default:
                        behaviour.FixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportFault(behaviour, phase.ToString(), ex);
            }
        }
    }

    private void EndOfFrame()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (Time.Time >= due)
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
            objects.Remove(g);
        }

        obj.Transform.DetachFromParentForDestroy();
        obj.Scene?.RemoveRoot(obj);
        ReturnList(tree);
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
            try
            {
                component.OnDestroy();
            }
            catch (Exception ex)
            {
                ReportFault(component, "OnDestroy", ex);
            }
        }

        if (component is Behaviour behaviour)
        {
            updateList.Remove(behaviour);
            lateList.Remove(behaviour);
            fixedList.Remove(behaviour);
            pendingStarts.Remove(behaviour);
        }

        component.MarkDestroyed();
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

    private BehaviourTraits TraitsOf(Type type)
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

    private enum Phase
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }
}
