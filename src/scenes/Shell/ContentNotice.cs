using System.Numerics;
using System.Text;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;

namespace Corvane.Scenes.Shell;

/// <summary>
/// A panel over the whole game that tells the designer what is wrong with an edited content file: the lines the
/// validator gives, wrapped to the panel, while the game plays on with the content it had. Made when first shown.
/// </summary>
public sealed class ContentNotice
{
    /// <summary>The widest line of the panel, in characters, before it wraps.</summary>
    public const int LineLength = 44;

    /// <summary>The most lines the panel shows; the rest are counted in its last line.</summary>
    public const int MostLines = 14;

    private readonly World world;
    private GameObject? panel;
    private TextLabel? label;
    private RectTransform? back;

    /// <summary>Makes the notice of <paramref name="world"/>; nothing is built until it is shown.</summary>
    public ContentNotice(World world) => this.world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>The text the panel shows, empty while it is hidden.</summary>
    public string Text => panel is { ActiveSelf: true } ? label!.Text : string.Empty;

    /// <summary>Shows <paramref name="title"/> above the problem <paramref name="lines"/>.</summary>
    public void Show(string title, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(lines);
        Build();
        label!.Text = Wrap(title, lines);
        // The band grows with its lines, so a short problem hides little of the battle behind it.
        var rows = label.Text.Count(c => c == '\n') + 1;
        back!.SizeDelta = new Vector2(680f, 40f + (rows * 30f));
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(640f, rows * 30f);
        panel!.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void Hide() => panel?.SetActive(false);

    /// <summary>The panel's text: the title, then each line wrapped at spaces to <see cref="LineLength"/> characters.</summary>
    public static string Wrap(string title, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(lines);
        var wrapped = new List<string>();
        foreach (var line in (string[])[title, .. lines])
        {
            var rest = line.Trim();
            var first = true;
            while (rest.Length > 0)
            {
                var width = first ? LineLength : LineLength - 2;
                var cut = rest.Length <= width ? rest.Length : rest.LastIndexOf(' ', width) is var space and > 0 ? space : width;
                wrapped.Add((first ? string.Empty : "  ") + rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
                first = false;
            }
        }

        if (wrapped.Count > MostLines)
        {
            var left = wrapped.Count - (MostLines - 1);
            wrapped.RemoveRange(MostLines - 1, left);
            wrapped.Add($"... and {left} lines more");
        }

        return new StringBuilder().AppendJoin('\n', wrapped).ToString();
    }

    private void Build()
    {
        if (panel is not null)
        {
            return;
        }

        using (world.SuspendCreation())
        {
            var canvas = UiBuild.Canvas(world, "Content Notice", null, sortOrder: 90);
            world.DontDestroyOnLoad(canvas.GameObject);
            var image = UiBuild.Image(world, "Content Notice Panel", canvas.Transform, UiBuild.Center, new Vector2(0f, 120f), new Vector2(680f, 640f), null, new Color(0.1f, 0.05f, 0.12f, 0.85f));
            back = image.GetComponent<RectTransform>()!;
            label = UiBuild.Label(world, "Content Notice Text", image.Transform, UiBuild.Center, Vector2.Zero, new Vector2(640f, 600f), string.Empty, 24f, new Color(1f, 0.86f, 0.55f));
            label.Alignment = TextAlignment.Left;
            panel = canvas.GameObject;
        }
    }
}
