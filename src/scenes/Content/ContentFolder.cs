namespace Corvane.Scenes.Content;

/// <summary>Finds the content folder: the CORVANE_CONTENT setting, beside the program, or up from it in a checkout.</summary>
public static class ContentFolder
{
    /// <summary>The setting that names the content folder.</summary>
    public const string Setting = "CORVANE_CONTENT";

    /// <summary>The content folder to use.</summary>
    public static string Locate()
    {
        var configured = Environment.GetEnvironmentVariable(Setting);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, GameContent.LevelsFile)))
            {
                return candidate;
            }
        }

        throw new ContentException($"content: no content folder with {GameContent.LevelsFile} was found beside {AppContext.BaseDirectory}; set {Setting}");
    }
}
