using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Support;

/// <summary>Writes every lifecycle call it gets, prefixed with the frame number, into a shared list.</summary>
internal class Recorder : Behaviour
{
    public List<string> Calls = null!;
    public string Label = "";
    public Action<Recorder>? UpdateHook;
    public Action<Recorder>? LateUpdateHook;

    public long Frame => World.Time.FrameCount;

    public void Note(string what) => Calls.Add($"{Frame} {Label}.{what}");

    /// <summary>Makes a configured recorder on a new scene object; its creation runs once it is configured.</summary>
    public static T Spawn<T>(World world, List<string> calls, string label, Transform? parent = null, Action<T>? configure = null)
        where T : Recorder, new()
    {
        using (world.SuspendCreation())
        {
            var recorder = new GameObject(world, label, parent).AddComponent<T>();
            recorder.Calls = calls;
            recorder.Label = label;
            configure?.Invoke(recorder);
            return recorder;
        }
    }

    /// <summary>Makes a configured plain recorder on a new scene object.</summary>
    public static Recorder Spawn(World world, List<string> calls, string label, Transform? parent = null, Action<Recorder>? configure = null)
        => Spawn<Recorder>(world, calls, label, parent, configure);

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        UpdateHook?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Note("LateUpdate");
        LateUpdateHook?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
}
