using System.Reflection;

namespace Kickroom.Game;

/// <summary>
/// The built-in level files (content/levels/*.json, built into the game) registered as the templates
/// "Prefabs/Levels/&lt;name&gt;", and the checks of level files for level makers. A file is read and checked the first
/// time its template is asked for; a refused file is logged in one line (file, field, reason) and its name then
/// stands for the next valid template of its list (the guides or the cycled levels), so the run goes on.
/// </summary>
public static class LevelContent
{
    /// <summary>Where a level played from a file (--level-file) is registered.</summary>
    public const string FILE_LEVEL_PATH = GameLogic.LEVELS_FOLDER + "FromFile";

    private const string RESOURCE_PREFIX = "Kickroom.Game.content.levels.";
    private const string EXTENSION = ".json";

    /// <summary>The names of the built-in level files, sorted.</summary>
    public static IReadOnlyList<string> BuiltInNames { get; } = Assembly.GetExecutingAssembly().GetManifestResourceNames()
        .Where(n => n.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && n.EndsWith(EXTENSION, StringComparison.Ordinal))
        .Select(n => n[RESOURCE_PREFIX.Length..^EXTENSION.Length])
        .Order(StringComparer.Ordinal)
        .ToArray();

    public static void Register(Resources pResources) => Register(pResources, BuiltInNames, ReadBuiltIn);

    /// <summary>Registers the level files of these names, read through <paramref name="pRead"/> when first asked for.</summary>
    internal static void Register(Resources pResources, IReadOnlyList<string> pNames, Func<string, string> pRead)
    {
        var files = new LevelFiles(pNames, pRead);
        foreach (var name in pNames)
            pResources.Register(GameLogic.LEVELS_FOLDER + name, () => TemplateFor(name, pResources, files));
    }

    /// <summary>
    /// Registers the level file at <paramref name="pPath"/> as <see cref="FILE_LEVEL_PATH"/>; false (logged, file and
    /// reason) when it cannot be read or is refused.
    /// </summary>
    public static bool RegisterFile(Resources pResources, string pPath)
    {
        var problems = new List<LevelProblem>();
        var level = ReadFile(pPath, problems);
        if (level is null)
        {
            Log.Error($"level file {LineOf(problems)}; playing the current level instead");
            return false;
        }
        var name = Path.GetFileNameWithoutExtension(pPath);
        pResources.Register(new Template(FILE_LEVEL_PATH, () => LevelBuilder.Build(level, name, pResources)));
        return true;
    }

    /// <summary>Every fault of the built-in level files, or of the files at <paramref name="pPaths"/> when there are any.</summary>
    public static List<LevelProblem> Check(IReadOnlyList<string> pPaths)
    {
        var problems = new List<LevelProblem>();
        if (pPaths.Count == 0)
        {
            foreach (var name in BuiltInNames) LevelReader.Read(ReadBuiltIn(name), name + EXTENSION, NeedsBoss(name), problems);
            var config = GameConfig.Instance;
            foreach (var (list, field) in new[] { (config.LevelGuides, nameof(GameConfig.LevelGuides)), (config.LevelNames, nameof(GameConfig.LevelNames)) })
                foreach (var name in list.Where(n => !BuiltInNames.Contains(n)))
                    problems.Add(new LevelProblem(GameConfig.RESOURCE_NAME, field, $"no level file \"{name}{EXTENSION}\" is built in"));
        }
        foreach (var path in pPaths) ReadFile(path, problems);
        return problems;
    }

    /// <summary>Whether the template of that name is played on a boss level in the configured level lists.</summary>
    public static bool NeedsBoss(string pName)
    {
        var config = GameConfig.Instance;
        var game = GameManager.Instance;
        var guide = IndexOf(config.LevelGuides, pName);
        if (guide >= 0) return game.IsBossLevel(guide + 1);
        var cycled = IndexOf(config.LevelNames, pName);
        if (cycled < 0) return false;
        // One round of the cycle for every position the periods can take against it.
        for (var level = config.LevelGuides.Count + 1 + cycled; level <= config.LevelGuides.Count + config.LevelNames.Count * 6; level += config.LevelNames.Count)
            if (game.IsBossLevel(level)) return true;
        return false;
    }

    private static LevelFile? ReadFile(string pPath, List<LevelProblem> pProblems)
    {
        string json;
        try
        {
            if (Directory.Exists(pPath)) throw new IOException("it is a folder, not a file");
            if (new FileInfo(pPath) is { Exists: true, Length: > LevelReader.MAX_FILE_BYTES } big)
            {
                pProblems.Add(new LevelProblem(pPath, "$", $"{big.Length} bytes, more than a level file may hold ({LevelReader.MAX_FILE_BYTES})"));
                return null;
            }
            if (!StrictUtf8.TryDecode(File.ReadAllBytes(pPath), out json, out var badByte))
            {
                pProblems.Add(new LevelProblem(pPath, "$", $"not UTF-8 text (byte {badByte})"));
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pProblems.Add(new LevelProblem(pPath, "$", $"cannot be read ({e.Message})"));
            return null;
        }
        return LevelReader.Read(json, pPath, NeedsBoss(Path.GetFileNameWithoutExtension(pPath)), pProblems);
    }

    private static Template? TemplateFor(string pName, Resources pResources, LevelFiles pFiles)
    {
        var level = pFiles.Checked(pName);
        if (level is not null) return new Template(GameLogic.LEVELS_FOLDER + pName, () => LevelBuilder.Build(level, pName, pResources));

        var next = NextValid(pName, pFiles);
        Log.Error($"level file {LineOf(pFiles.ProblemsOf(pName))}; "
            + (next is null ? "no valid level is left to play in its list" : $"playing {next} instead"));
        return next is null ? null : pResources.Load<Template>(GameLogic.LEVELS_FOLDER + next);
    }

    /// <summary>The first valid built-in template after <paramref name="pName"/> in its list, going round; null when none is.</summary>
    private static string? NextValid(string pName, LevelFiles pFiles)
    {
        var config = GameConfig.Instance;
        var list = config.LevelGuides.Contains(pName) ? config.LevelGuides : config.LevelNames;
        var at = IndexOf(list, pName);
        for (var i = 1; i <= list.Count; i++)
        {
            var candidate = list[(Math.Max(at, 0) + i) % list.Count];
            if (candidate != pName && pFiles.Has(candidate) && pFiles.Checked(candidate) is not null) return candidate;
        }
        return null;
    }

    /// <summary>The level files of one registration, each read and checked once.</summary>
    private sealed class LevelFiles(IReadOnlyList<string> pNames, Func<string, string> pRead)
    {
        private readonly Dictionary<string, (LevelFile? Level, List<LevelProblem> Problems)> mChecked = new(StringComparer.Ordinal);

        public bool Has(string pName) => pNames.Contains(pName);

        public LevelFile? Checked(string pName) => Entry(pName).Level;

        public List<LevelProblem> ProblemsOf(string pName) => Entry(pName).Problems;

        private (LevelFile? Level, List<LevelProblem> Problems) Entry(string pName)
        {
            if (!mChecked.TryGetValue(pName, out var entry))
            {
                var problems = new List<LevelProblem>();
                entry = (LevelReader.Read(pRead(pName), pName + EXTENSION, NeedsBoss(pName), problems), problems);
                mChecked[pName] = entry;
            }
            return entry;
        }
    }

    private static int IndexOf(IReadOnlyList<string> pList, string pName)
    {
        for (var i = 0; i < pList.Count; i++)
            if (pList[i] == pName) return i;
        return -1;
    }

    /// <summary>The first fault as "file: field: reason", with the count of the others.</summary>
    private static string LineOf(List<LevelProblem> pProblems)
        => pProblems[0] + (pProblems.Count > 1 ? $" (and {pProblems.Count - 1} more)" : "");

    private static string ReadBuiltIn(string pName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE_PREFIX + pName + EXTENSION)
            ?? throw new FileNotFoundException($"level file {pName}{EXTENSION} is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
