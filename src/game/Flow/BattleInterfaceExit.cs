using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Takes the battle's interface off the screen together when the level is won or lost, with the shell's level label
/// and pause button: the boss bar, the warrior count and the balloon go, and the preview lets go of any piece still
/// in it, so the end panel stands alone over the field.
/// </summary>
public sealed class BattleInterfaceExit : Behaviour
{
    /// <summary>The elements that leave.</summary>
    public List<GameObject> leaving = new();

    /// <summary>The preview, emptied as the interface leaves.</summary>
    public CraftPreview preview = null!;

    /// <summary>Answer to the level's end.</summary>
    public void Leave()
    {
        for (var i = 0; i < leaving.Count; i++)
        {
            leaving[i].SetActive(false);
        }

        preview.RemoveAllIcons();
    }
}
