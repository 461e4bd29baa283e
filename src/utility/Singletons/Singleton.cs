using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// Gives a behaviour class one shared, globally reachable instance: a class X deriving from Singleton of X gets one
/// shared X. <see cref="Instance"/> finds a live, active X in the loaded scenes or makes a holder object that
/// carries one and survives scene changes. Once the first instance is destroyed or the application quits,
/// <see cref="Instance"/> gives null and logs a warning for the rest of the process.
/// <para>The world searched is <see cref="HostWorld"/>: the scene sets it, or the first instance to wake sets it.
/// Derived classes that override Awake call the base.</para>
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    // One set of these per T, by design: the shared instance has to be reachable from anywhere.
    private static bool m_ShuttingDown;
    private static readonly Lock m_Lock = new();
    private static T? m_Instance;

    /// <summary>The world the shared instance is looked for and made in.</summary>
#pragma warning disable CA1000 // The shared instance is reached through the class itself.
    public static World? HostWorld { get; set; }

    /// <summary>The shared instance, or null (with a warning) once the singleton is shutting down.</summary>
    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                var world = HostWorld ?? (m_Instance is null ? null : WorldOf(m_Instance));
                world?.Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            lock (m_Lock)
            {
                var world = HostWorld ?? throw new InvalidOperationException(
                    $"No world for the singleton '{typeof(T).FullName}': set HostWorld before the first access.");
                if (!Liveness.IsLive(m_Instance))
                {
                    m_Instance = world.FindFirstObjectByType<T>();
                }

                if (m_Instance is null)
                {
                    var holder = new GameObject(world, typeof(T).FullName + " (Singleton)");
                    m_Instance = holder.AddComponent<T>();
                    world.DontDestroyOnLoad(holder);
                }

                return m_Instance;
            }
        }
    }
#pragma warning restore CA1000

    /// <summary>Remembers the world of the first instance to wake when the scene set none.</summary>
    protected override void Awake() => HostWorld ??= World;

    /// <summary>The singleton shuts down for good.</summary>
    protected override void OnDestroy() => m_ShuttingDown = true;

    /// <summary>The singleton shuts down for good.</summary>
    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    private static World? WorldOf(T instance)
    {
        try
        {
            return instance.World;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
