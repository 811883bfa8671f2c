/*
 * Gathers content faults as text lines instead of stopping at the first one. Run makes a host on a
 * throwaway data folder, attaches the resource folder to it, and sends each file by its suffix to
 * a template, data or sound check, all adding to one shared problem list. It then looks for files
 * that the game names but the folder lacks, and last opens the panels on a second host with a
 * prepared save. Template and sound checks load through the first host, so its resources must be
 * attached before the walk starts.
 */
using System.Globalization;
using System.Text.Json;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>
/// Walks every file of a resource folder before the game meets it: level, road and pattern templates
/// (loaded, with their references, then held to <see cref="ContentRules"/>), configuration data, the
/// sounds (each clip the game plays must be there) and the panels built from them. One line per problem:
/// file, line, node path, field.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Files is the number of files walked plus the number of panels opened, so it is higher than a
    /// plain file count of the folder.
    /// </summary>
    public sealed record Report(IReadOnlyList<string> Problems, int Files);

    /// <summary>
    /// A missing folder gives a report with one problem and zero files, not an exception. An empty
    /// Problems list means that nothing was found.
    /// </summary>
    public static Report Run(string resourceDirectory)
    {
        var problems = new List<string>();
        var root = Path.GetFullPath(resourceDirectory);
        if (!Directory.Exists(root)) return new Report(new[] { $"{root}: the resource folder does not exist" }, 0);

        // The fresh GUID gives each run its own folder, so two runs at once do not share or delete
        // each other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "tagalong-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new Host(new HostOptions { DataFolder = dataDir });
            GameContent.AttachResources(host, root);
            int files = 0;
            var all = new List<string>(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));
            all.Sort(NaturalOrder);
            foreach (var full in all)
            {
                // Forward slashes on every platform: the "Levels/" test in CheckTemplateText
                // relies on them.
                var file = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
                if (Path.GetFileName(file).StartsWith('.')) continue; // .gitattributes and the like
                files++;
                // Data files must be tested first, because a name ending in ".data.json" also ends
                // in ".json" and would otherwise be loaded as a template.
                if (file.EndsWith(ContentFolder.DataSuffix, StringComparison.Ordinal)) CheckData(file, full, problems);
                else if (file.EndsWith(".json", StringComparison.Ordinal)) CheckTemplate(host, file, full, problems);
                else if (file.EndsWith(".wav", StringComparison.Ordinal)) CheckSound(host, file, problems);
                else if (!file.EndsWith(".txt", StringComparison.Ordinal)) problems.Add($"{file}: line 1: not a content file the game reads (.json, .data.json, .txt, .wav)");
            }
            // The walk above sees only files that exist, so absent ones are found from the other
            // side, by going through the names the game uses.
            foreach (var name in SoundBank.Names)
                if (!File.Exists(Path.Combine(root, "Sounds", name + ".wav"))) problems.Add($"Sounds/{name}.wav: line 1: missing; the game plays this sound");
            foreach (var path in GeneratorSetup.TemplatePaths())
                if (!File.Exists(Path.Combine(root, path + ".json"))) problems.Add($"{path}.json: line 1: missing; the level generator uses it");
            var catalog = host.Resources.Load<LevelCatalog>(LevelCatalog.ResourcePath);
            if (catalog != null)
                foreach (int n in catalog.Missing) problems.Add($"Levels/Level{n}.json: line 1: missing; levels run from 1 to {catalog.Count}");
            files += CheckPanels(root, dataDir, problems);
            return new Report(problems, files);
        }
        finally
        {
            // Runs after success and failure alike. A folder that cannot be deleted is left
            // behind, so that cleaning up never costs the caller the report.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The panels are built in code from the content: each is opened once; what it logs is a problem.</summary>
    private static int CheckPanels(string root, string dataDir, List<string> problems)
    {
        var panelData = Path.Combine(dataDir, "panels");
        Directory.CreateDirectory(panelData);
        File.WriteAllText(Path.Combine(panelData, Profile.SAVE_NAME), "{}"); // a player with a save: nothing to warn about
        var host = new Host(new HostOptions { DataFolder = panelData });
        GameLauncher.Install(host, root);
        var panels = new[] { SceneID.Home, SceneID.CharacterSelect, SceneID.Result, SceneID.PurchaseGem, SceneID.ChestRoom };
        var names = new List<(int Index, string Name)>();
        foreach (var id in panels) names.Add(((int)id, id.ToString()));
        names.Add((RewardSkin.SceneIndex, RewardSkin.SceneName));
        foreach (var (index, name) in names)
        {
            // The log is shared by all panels, so only lines added after this mark belong to the
            // current one.
            int before = host.Log.Lines.Count;
            try
            {
                host.Scenes.LoadNow(index, SceneLoadMode.Replace);
                host.Tick(1f / 60f);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A panel that throws gives this one line; its log lines are skipped and the loop
                // goes on to the next panel.
                problems.Add($"panel {name}: line 1: building it failed: {ex.GetType().Name}: {ex.Message}");
                continue;
            }
            var lines = host.Log.Lines;
            for (int i = before; i < lines.Count; i++)
                if (lines[i].Level != LogLevel.Info) problems.Add($"panel {name}: line 1: {lines[i].Text}");
        }
        return names.Count;
    }

    private static void CheckTemplate(Host host, string file, string full, List<string> problems) =>
        problems.AddRange(CheckTemplateText(host, file, File.ReadAllText(full)));

    /// <summary>The problem lines of one template file's text, its references resolved through the host's resources.</summary>
    public static List<string> CheckTemplateText(Host host, string file, string text)
    {
        var problems = new List<string>();
        // The file name must end in ".json"; "Levels/Level2.json" becomes the path
        // "Levels/Level2".
        var path = file[..^".json".Length];
        var result = ContentLoader.LoadTemplate(text, file, host.Resources);
        // A failed load leaves no template to hold to the rules, so its error is the only problem
        // returned.
        if (result.Error is { } error)
        {
            problems.Add(WithLine(error, text));
            return problems;
        }
        foreach (var p in ContentRules.Check(path, result.Template!, file)) problems.Add(WithLine(p, text));
        if (path.StartsWith("Levels/", StringComparison.Ordinal))
            foreach (var p in LevelFairness.Check(result.Template!, file)) problems.Add(WithLine(p, text));
        return problems;
    }

    private static void CheckData(string file, string full, List<string> problems)
    {
        try
        {
            // Only the syntax is checked, with comments and trailing commas allowed; the parsed
            // document is dropped at once.
            using var _ = JsonDocument.Parse(File.ReadAllText(full), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            problems.Add($"{file}: line {(ex.LineNumber ?? 0) + 1}: malformed JSON: {ex.Message}");
        }
    }

    private static void CheckSound(Host host, string file, List<string> problems)
    {
        int before = host.Log.Lines.Count;
        if (host.Resources.Load<SoundClip>(file[..^".wav".Length]) != null) return;
        string reason = "cannot be read as a 16-bit PCM WAV";
        var lines = host.Log.Lines;
        // The last error logged during this load replaces the general reason; with none logged,
        // the general reason stands.
        for (int i = before; i < lines.Count; i++) if (lines[i].Level == LogLevel.Error) reason = lines[i].Text;
        problems.Add($"{file}: line 1: {reason}");
    }

    /// <summary>The loader's message with the line of its node and field in the file.</summary>
    private static string WithLine(ContentException e, string text) => ContentLines.WithLine(e, text).Message;

    /// <summary>Level2 before Level10.</summary>
    private static int NaturalOrder(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsDigit(a[i]) && char.IsDigit(b[j]))
            {
                // Whole digit runs are compared as numbers: for "Level2" and "Level10" this gives
                // 2 against 10, so Level2 comes first, where comparing '2' with '1' would put it
                // last. Equal runs are both consumed and the comparison goes on behind them.
                int si = i, sj = j;
                while (i < a.Length && char.IsDigit(a[i])) i++;
                while (j < b.Length && char.IsDigit(b[j])) j++;
                int c = long.Parse(a.AsSpan(si, i - si), CultureInfo.InvariantCulture).CompareTo(long.Parse(b.AsSpan(sj, j - sj), CultureInfo.InvariantCulture));
                if (c != 0) return c;
            }
            else
            {
                int c = a[i].CompareTo(b[j]);
                if (c != 0) return c;
                i++;
                j++;
            }
        }
        // At least one string is used up here, so the one with less left sorts first: "Level"
        // before "Level2".
        return (a.Length - i).CompareTo(b.Length - j);
    }
}
