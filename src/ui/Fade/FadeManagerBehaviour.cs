using System.Collections;
using Corvane.Engine.Channels;
using Corvane.Engine.Curves;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Routines;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// Covers and uncovers the screen with an overlay whose material parameter "_Progress" (1 covered, 0 clear) it
/// writes every frame from a keyframed curve. A covering fade ends by raising the event its caller handed in; an
/// uncovering fade hides the overlay. A screen that starts covered completes its first cover request next frame.
/// </summary>
public class FadeManagerBehaviour : Behaviour
{
    /// <summary>The material parameter that holds the amount of cover.</summary>
    public const string ProgressParameter = "_Progress";

    private readonly WaitForSeconds nextFrame = new(0f);

    /// <summary>Material given to the overlay at creation; it carries "_Progress".</summary>
    public Material fadeMaterial = null!;

    /// <summary>The fade's shape; its last key's time is the length of a fade in fade-clock seconds.</summary>
    public AnimationCurve transition = null!;

    /// <summary>Speed factor of the fade clock.</summary>
    public ConstFloat timeScale = null!;

    /// <summary>Raised when a covering fade ends; replaced by every <see cref="StartFadeIn"/> and <see cref="StartFadeOut"/>.</summary>
    public SharedEvent fadeCompleted = null!;

    /// <summary>Whether the screen is covered when the component is created; cleared by the first cover request.</summary>
    public SharedBool startFaded = null!;

    /// <summary>
    /// Whether the fade clock counts real seconds instead of game seconds. A game that pauses by stopping game time
    /// sets it, so a pause during a fade does not hold the screen covered behind its panel.
    /// </summary>
    public bool unscaledTime;

    /// <summary>The overlay, found at creation.</summary>
    internal Image image = null!;

    /// <summary>Direction of the running fade: true covers, false uncovers.</summary>
    internal bool fadeIn;

    /// <summary>The fade clock.</summary>
    internal float time;

    /// <summary>Starts a fade in the given direction, or, on a screen that started covered, completes a cover request next frame.</summary>
    public void StartFade(bool fadeIn)
    {
        if (startFaded.Value && fadeIn)
        {
            startFaded.Value = false;
            StartRoutine(CompleteNextFrame());
            return;
        }

        this.fadeIn = fadeIn;
        Enabled = true;
        image.GameObject.SetActive(true);
        time = 0f;
    }

    /// <summary>Covers the screen and raises <paramref name="onComplete"/> at the end.</summary>
    public void StartFadeIn(SharedEvent onComplete)
    {
        fadeCompleted = onComplete;
        StartFade(true);
    }

    /// <summary>Uncovers the screen; <paramref name="onComplete"/> is kept for the next covering fade.</summary>
    public void StartFadeOut(SharedEvent onComplete)
    {
        fadeCompleted = onComplete;
        StartFade(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        image = GameObject.GetComponentInChildren<Image>()!;
        image.Material = fadeMaterial;
        if (startFaded.Value)
        {
            fadeMaterial.SetFloat(ProgressParameter, 1f);
            image.GameObject.SetActive(true);
        }
        else
        {
            image.GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var end = transition.LastKeyTime;
        var seconds = unscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        time = MathF.Min(time + (seconds * timeScale.Value), end);
        var p = transition.Evaluate(time);
        fadeMaterial.SetFloat(ProgressParameter, fadeIn ? p : 1f - p);
        // Exact comparison on purpose: the clock is clamped to the last key. A step in which no game time passed
        // (the frame that unpauses) only waits; a clock of 0 ends the fade only when it can never move.
        var cannotMove = !(end > 0f) || !(timeScale.Value > 0f);
        if (time == end || (cannotMove && time <= 0f))
        {
            Enabled = false;
            if (fadeIn)
            {
                fadeCompleted.Raise();
            }
            else
            {
                image.GameObject.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => fadeMaterial.SetFloat(ProgressParameter, 0f);

    private IEnumerator CompleteNextFrame()
    {
        yield return nextFrame;
        fadeCompleted.Raise();
    }
}
