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
        folder.TemplateLoaded = PrepareTemplate;
        if (!Directory.Exists(folder.RootDirectory)) host.Log.Error($"The resource folder {folder.RootDirectory} does not exist");
        host.Resources.Register(LevelCatalog.ResourcePath, LevelCatalog.Read(folder.RootDirectory, host.Log));
        // the level files are made of these
        ElementTemplates.Register(host.Resources);
        return folder;
    }

    /// <summary>Level templates are chained once when loaded, as an editor would have placed their parts.</summary>
    private static void PrepareTemplate(string path, Node root)
    {
        if (!path.StartsWith("Levels/", StringComparison.Ordinal)) return;
        root.GetComponent<Level>()?.ManualInit();
    }
}
