using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>Installs the game's content into a host: the resource folder, code-built models and the scenes.</summary>
public static class GameContent
{
    /// <summary>Folder of the shipped resource files next to the program.</summary>
    public static string ResourceDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    public static ContentFolder AttachResources(Host host, string? directory = null)
    {
        var folder = ContentFolder.Attach(host.Resources, directory ?? ResourceDirectory, host.Log);
        var root = folder.RootDirectory;
        folder.TemplateLoaded = (path, template) => PrepareTemplate(root, path, template);
        if (!Directory.Exists(folder.RootDirectory)) host.Log.Error($"The resource folder {folder.RootDirectory} does not exist");
        host.Resources.Register(LevelCatalog.ResourcePath, LevelCatalog.Read(folder.RootDirectory, host.Log));
        // the level files are made of these
        ElementTemplates.Register(host.Resources);
        return folder;
    }

    /// <summary>
    /// Level, road and pattern templates must keep the content rules (the first problem fails the load, with
    /// its line); level templates are then chained once, as an editor would have placed their parts.
    /// </summary>
    private static void PrepareTemplate(string rootDirectory, string path, Node template)
    {
        if (!path.StartsWith("Levels/", StringComparison.Ordinal) && !path.StartsWith("Generator/", StringComparison.Ordinal)) return;
        var file = path + ".json";
        var problems = ContentRules.Check(path, template, file);
        if (problems.Count > 0)
        {
            var p = problems[0];
            int line = 1;
            try { line = ContentRules.LineOf(File.ReadAllText(System.IO.Path.Combine(rootDirectory, file)), p.NodePath, p.Field); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw new ContentException(p.File, p.NodePath, p.Field, p.Detail, line);
        }
        if (path.StartsWith("Levels/", StringComparison.Ordinal)) template.GetComponent<Level>()?.ManualInit();
    }
}
