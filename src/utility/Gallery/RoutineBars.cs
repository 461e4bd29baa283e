using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Grows a bar with the elapsed time a timed routine reports, and restarts the routine when it ends.</summary>
public sealed class RoutineBars : Behaviour
{
    /// <summary>The bar the every-frame routine fills.</summary>
    public RectTransform smooth = null!;

    /// <summary>The bar the stepped routine fills.</summary>
    public RectTransform stepped = null!;

    /// <summary>Full width of a bar in canvas units.</summary>
    public float width = 560f;

    /// <summary>Shows the stepped routine's last call.</summary>
    public TextLabel readout = null!;

    private const float Seconds = 3f;
    private BetterRoutine? smoothRoutine;
    private BetterRoutine? steppedRoutine;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        smoothRoutine ??= new BetterRoutine(this, Seconds, 0f, null, t => Fill(smooth, t / Seconds), null);
        steppedRoutine ??= new BetterRoutine(this, Seconds, 0.5f, null, t => { Fill(stepped, t / Seconds); readout.Text = $"stepped routine: called at {t:0.00} s"; }, null);
        Restart();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!smoothRoutine!.IsRunning && !steppedRoutine!.IsRunning)
        {
            Restart();
        }
    }

    private void Restart()
    {
        Fill(smooth, 0f);
        Fill(stepped, 0f);
        smoothRoutine!.Start();
        steppedRoutine!.Start();
    }

    private void Fill(RectTransform bar, float share) => bar.SizeDelta = new Vector2(width * Math.Clamp(share, 0f, 1f), bar.SizeDelta.Y);
}
