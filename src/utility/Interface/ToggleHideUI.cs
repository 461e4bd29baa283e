using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Shows or hides a set of interface objects with all their descendants. Its own object, when listed, is not
/// deactivated: its image and first text label turn transparent instead, so the component keeps running.
/// </summary>
public class ToggleHideUI : Behaviour
{
    /// <summary>The objects to show or hide.</summary>
    public GameObject[] images = [];

    /// <summary>True: shown; false: hidden.</summary>
    public bool state = true;

    /// <summary>Flips the state and applies it.</summary>
    public void Toggle()
    {
        state = !state;
        ApplyState();
    }

    /// <summary>Takes <paramref name="isHidden"/> as the state unchanged (true means shown) and applies it.</summary>
    public void SetState(bool isHidden)
    {
        state = isHidden;
        ApplyState();
    }

    /// <summary>Shows or hides every listed object and all its descendants.</summary>
    public void ApplyState()
    {
        foreach (var entry in images)
        {
            if (ReferenceEquals(entry, GameObject))
            {
                entry.GetComponent<Image>()!.Color = state ? Color.White : Color.Clear;
                entry.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = state ? Color.Black : Color.Clear;
                continue;
            }

            SetActiveDeep(entry, state);
        }
    }

    private static void SetActiveDeep(GameObject obj, bool active)
    {
        obj.SetActive(active);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetActiveDeep(children[i].GameObject, active);
        }
    }
}
