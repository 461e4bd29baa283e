using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// The banner that names the level as it starts: its number (the player's count of levels, as the level label shows
/// it) over its name, held for a moment and then faded out in game time, so a pause holds it too.
/// </summary>
public sealed class LevelBanner : Behaviour
{
    /// <summary>The banner's plate; the texts are its children.</summary>
    public Image plate = null!;

    /// <summary>The line with the level's number.</summary>
    public TextLabel number = null!;

    /// <summary>The line with the level's name.</summary>
    public TextLabel title = null!;

    /// <summary>The word before the number.</summary>
    public string numberWord = "Level";

    /// <summary>The level's name.</summary>
    public string levelName = string.Empty;

    /// <summary>The player's count of levels, read when the level starts.</summary>
    public SharedInt levelNumber = null!;

    /// <summary>Seconds the banner stays at full strength.</summary>
    public float holdSeconds = 2f;

    /// <summary>Seconds it takes to fade out.</summary>
    public float fadeSeconds = 0.5f;

    private float shownFor;
    private bool started;
    private bool covered;
    private float plateAlpha;
    private float numberAlpha;
    private float titleAlpha;

    /// <summary>Writes the texts and shows the banner.</summary>
    protected override void Start()
    {
        number.Text = numberWord + " " + levelNumber.Value.ToString(CultureInfo.InvariantCulture);
        title.Text = levelName;
        plateAlpha = plate.Color.A;
        numberAlpha = number.Color.A;
        titleAlpha = title.Color.A;
        shownFor = 0f;
        started = true;
        plate.GameObject.SetActive(true);
        Show(covered ? 0f : Strength());
    }

    /// <summary>
    /// Answer to the pause panel opening or closing: the panel would cut the banner in half, so the banner keeps out
    /// of sight while it is open and comes back with the time it had left.
    /// </summary>
    public void SetCovered(bool isCovered)
    {
        covered = isCovered;
        if (started && Enabled)
        {
            Show(covered ? 0f : Strength());
        }
    }

    /// <summary>Holds, then fades the banner out and takes it away.</summary>
    protected override void Update()
    {
        shownFor += World.Time.DeltaTime;
        var strength = Strength();
        Show(covered ? 0f : strength);
        if (strength <= 0f)
        {
            plate.GameObject.SetActive(false);
            Enabled = false;
        }
    }

    private float Strength() =>
        fadeSeconds > 0f ? Math.Clamp(1f - ((shownFor - holdSeconds) / fadeSeconds), 0f, 1f) : (shownFor < holdSeconds ? 1f : 0f);

    private void Show(float strength)
    {
        plate.Color = plate.Color with { A = plateAlpha * strength };
        number.Color = number.Color with { A = numberAlpha * strength };
        title.Color = title.Color with { A = titleAlpha * strength };
    }
}
