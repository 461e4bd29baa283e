using Corvane.Engine.Objects;

namespace Corvane.Engine.Diagnostics;

/// <summary>
/// The one way the engine calls game code (lifecycle steps, channel answers, routine steps, callbacks, animation
/// events, state hooks and samplers): an exception is caught and logged as one error line,
/// "STEP failed on 'OBJECT' (COMPONENT): EXCEPTION: MESSAGE" (for an owner that is no component, without the
/// component; for none, without the object), and the caller goes on with its next call. A walk over many items
/// that call game code goes through the one guarded walk (<see cref="Collections.GuardedWalk"/>), whose steps
/// write their line with <see cref="Report(Component, string, Exception)"/>, so a walk where nothing fails pays
/// nothing for the guard.
/// </summary>
internal static class GuardedCall
{
    /// <summary>Calls <paramref name="step"/> of <paramref name="component"/> through <paramref name="call"/>, logging a fault.</summary>
    public static void Run<T>(T component, string step, Action<T> call)
        where T : Component
    {
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            Report(component, step, ex);
        }
    }

    /// <summary>Calls <paramref name="call"/> on behalf of <paramref name="owner"/>, logging a fault; true when it returned normally.</summary>
    public static bool Run(Component owner, string step, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception ex)
        {
            Report(owner, step, ex);
            return false;
        }
    }

    /// <summary>
    /// Calls <paramref name="call"/> on behalf of <paramref name="owner"/>, which may be any scene object, component
    /// or asset, or nobody, logging a fault to <paramref name="log"/>.
    /// </summary>
    public static void Run(EngineObject? owner, Log log, string step, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Report(owner, log, step, ex);
        }
    }

    /// <summary>Writes the fault line for <paramref name="owner"/>: a component as usual, anything else by its name, nobody without one.</summary>
    public static void Report(EngineObject? owner, Log log, string step, Exception ex)
    {
        switch (owner)
        {
            case Component component:
                Report(component, step, ex);
                break;
            case null:
                log.Error($"{step} failed: {ex.GetType().Name}: {ex.Message}");
                break;
            default:
                log.Error($"{step} failed on '{owner.Name}': {ex.GetType().Name}: {ex.Message}");
                break;
        }
    }

    /// <summary>Writes the fault line for <paramref name="component"/>; never throws.</summary>
    public static void Report(Component component, string step, Exception ex) =>
        Report(component, step, component.GetType().Name, ex);

    /// <summary>Writes the fault line naming <paramref name="what"/> in place of the component's type; never throws.</summary>
    public static void Report(Component component, string step, string what, Exception ex)
    {
        var objectName = component.IsDestroyed && component.Name.Length == 0 ? "(destroyed)" : component.Name;
        Log? log;
        try
        {
            log = component.World.Log;
        }
        catch (InvalidOperationException)
        {
            // A component never attached to an object has no world to log to; there is nobody to tell.
            return;
        }

        log.Error($"{step} failed on '{objectName}' ({what}): {ex.GetType().Name}: {ex.Message}");
    }
}
