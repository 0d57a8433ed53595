using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The range of every value the game keeps in the preferences, in one table (<see cref="Table"/>, also in the README).
/// At start-up each stored value outside its range is replaced by the nearest sound value (or its default) with one
/// warning naming the key, the value found and what it reads as; every later write goes through the same checks, and
/// so do remote values (<see cref="InitLogic.ReviceRemote"/>) and the debug panel's inputs, before they touch the store.
/// Roles "exist" when they are one of 0 … TotalRole − 1 of the game configuration; role 0 is always unlocked.
/// </summary>
public static class StoredValues
{
    /// <summary>The highest level: the counter stops there instead of wrapping round.</summary>
    public const int MAX_LEVEL = 1_000_000;
    public const float MIN_MOVE_SPEED = 0.5f;
    public const float MAX_MOVE_SPEED = 20f;
    public const float DEFAULT_MOVE_SPEED = 3.5f;

    /// <summary>One row of the table: the key, what it holds, its range and what a value outside it reads as.</summary>
    public sealed record Row(string Key, string Kind, string Range, string Outside);

    public static readonly IReadOnlyList<Row> Table =
    [
        new(GameManager.KEY_CURRENT_LEVEL, "whole number", $"1 … {MAX_LEVEL}", $"the nearest end (below 1: 1; above: {MAX_LEVEL}); a win at {MAX_LEVEL} stays there"),
        new(GameManager.KEY_UNLOCKED_ROLE_IDS, "list of role ids", "existing roles, each once; role 0 always in it", "the list without the other elements, with 0 put first when missing"),
        new(GameManager.KEY_CURRENT_ROLE_ID, "role id", "an unlocked, existing role", "0"),
        new(GameManager.KEY_UNLOCKED_ROLE, "whole number (older saves)", "0 … TotalRole", "the nearest end"),
        new(GameManager.KEY_UNLOCK_PROGRESS, "percent", "0 … 100", "the nearest end"),
        new(GameManager.KEY_CUR_UNLOCKED_ROLE_ID, "role id", "−1 (none) or an existing role", "−1"),
        new(GameManager.KEY_SKIN_ID_LIST, "list of role ids", "existing roles, each once", "the list without the other elements"),
        new(GameManager.KEY_SKIN_DISPLAY_INDEX, "whole number", "−1 … TotalRole − 1", "−1"),
        new(nameof(ValueKey.MoveSpeed), "number", $"{Num(MIN_MOVE_SPEED)} … {Num(MAX_MOVE_SPEED)} units a second", "the nearest end"),
        new($"{nameof(ToggleKey.LockEnemy)}, {nameof(ToggleKey.BulletTime)}, {nameof(DataKey.ToggleSound)}, {nameof(DataKey.ToggleVibrate)}, {GameManager.KEY_FIRST_IN}", "switch", "0 (off) or 1 (on)", "0"),
    ];

    private static readonly string[] sSwitches =
        [nameof(ToggleKey.LockEnemy), nameof(ToggleKey.BulletTime), nameof(DataKey.ToggleSound), nameof(DataKey.ToggleVibrate), GameManager.KEY_FIRST_IN];

    private static PreferenceStore Store => GameEngine.Current.Prefs;

    private static int RoleCount => Math.Max(1, GameConfig.Instance.TotalRole);

    /// <summary>Whether <paramref name="pRole"/> is a role of the game.</summary>
    public static bool RoleExists(int pRole) => pRole >= 0 && pRole < RoleCount;

    public static int Level(long pLevel) => (int)Math.Clamp(pLevel, 1, MAX_LEVEL);

    public static float MoveSpeed(float pSpeed) => float.IsNaN(pSpeed) ? DEFAULT_MOVE_SPEED : Math.Clamp(pSpeed, MIN_MOVE_SPEED, MAX_MOVE_SPEED);

    /// <summary>The unlocked list as it may be stored: existing roles, each once, in their order, and 0 at the front when missing.</summary>
    public static List<int> UnlockedRoles(IEnumerable<int> pRoles)
    {
        var list = Roles(pRoles);
        if (!list.Contains(0)) list.Insert(0, 0);
        return list;
    }

    /// <summary>Existing roles, each once, in their order.</summary>
    public static List<int> Roles(IEnumerable<int> pRoles)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        foreach (var role in pRoles)
            if (RoleExists(role) && seen.Add(role)) list.Add(role);
        return list;
    }

    /// <summary>
    /// A list of role ids written as text ("8,5,11"), as a remote value or a stored one brings it: the existing roles it
    /// names, each once, or null when no element is a role id at all. <paramref name="pChanged"/>: something was left out.
    /// </summary>
    public static List<int>? ParseRoles(string pText, out bool pChanged)
    {
        pChanged = false;
        var roles = new List<int>();
        foreach (var part in pText.Split(','))
        {
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) roles.Add(id);
            else pChanged = true;
        }
        var sound = Roles(roles);
        if (sound.Count != roles.Count) pChanged = true;
        return sound.Count == 0 ? null : sound;
    }

    /// <summary>
    /// Puts every stored value inside its range, one warning for each that was not. Run at start-up, once the first-run
    /// defaults are written; after it, every value the game reads is sound.
    /// </summary>
    public static void CheckAll()
    {
        var store = Store;
        var roles = RoleCount;
        IntIn(store, GameManager.KEY_CURRENT_LEVEL, 1, MAX_LEVEL, null);
        IntIn(store, GameManager.KEY_UNLOCKED_ROLE, 0, roles, null);
        IntIn(store, GameManager.KEY_UNLOCK_PROGRESS, 0, 100, null);
        IntIn(store, GameManager.KEY_SKIN_DISPLAY_INDEX, -1, roles - 1, -1);
        if (store.HasKey(GameManager.KEY_CUR_UNLOCKED_ROLE_ID))
        {
            var offered = store.GetInt(GameManager.KEY_CUR_UNLOCKED_ROLE_ID, -1);
            if (offered != -1 && !RoleExists(offered)) Replace(store, GameManager.KEY_CUR_UNLOCKED_ROLE_ID, Text(offered), -1, "it is no role");
        }
        foreach (var key in sSwitches)
            if (store.HasKey(key) && store.GetInt(key, 0) is not (0 or 1) and var v) Replace(store, key, Text(v), 0, "a switch holds 0 or 1");
        if (store.HasKey(nameof(ValueKey.MoveSpeed)))
        {
            var speed = store.GetFloat(nameof(ValueKey.MoveSpeed), DEFAULT_MOVE_SPEED);
            var sound = MoveSpeed(speed);
            if (sound != speed)
            {
                Log.Warning($"preference \"{nameof(ValueKey.MoveSpeed)}\" is {Num(speed)}, outside {Num(MIN_MOVE_SPEED)} … {Num(MAX_MOVE_SPEED)}; it reads as {Num(sound)}");
                store.SetFloat(nameof(ValueKey.MoveSpeed), sound);
            }
        }
        RoleList(store, GameManager.KEY_UNLOCKED_ROLE_IDS, "0", true);
        RoleList(store, GameManager.KEY_SKIN_ID_LIST, "", false);
        // From the store, not the manager: this runs while the manager is being made.
        var unlocked = store.GetString(GameManager.KEY_UNLOCKED_ROLE_IDS, "0").Split(',');
        var worn = store.GetInt(GameManager.KEY_CURRENT_ROLE_ID, 0);
        if (!unlocked.Contains(Text(worn)))
            Replace(store, GameManager.KEY_CURRENT_ROLE_ID, Text(worn), 0, RoleExists(worn) ? "that role is not unlocked" : "it is no role");
    }

    private static void IntIn(PreferenceStore pStore, string pKey, int pLeast, int pMost, int? pOutside)
    {
        if (!pStore.HasKey(pKey)) return;
        var value = pStore.GetInt(pKey, pLeast);
        if (value >= pLeast && value <= pMost) return;
        Replace(pStore, pKey, Text(value), pOutside ?? Math.Clamp(value, pLeast, pMost), $"outside {pLeast} … {pMost}");
    }

    private static void RoleList(PreferenceStore pStore, string pKey, string pDefault, bool pUnlocked)
    {
        var text = pStore.GetString(pKey, pDefault);
        var elements = text.Length == 0 ? [] : text.Split(',');
        var ids = new List<int>(elements.Length);
        foreach (var element in elements)
            if (int.TryParse(element, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        var sound = pUnlocked ? UnlockedRoles(ids) : Roles(ids);
        var soundText = string.Join(',', sound.Select(Text));
        if (soundText == text) return;
        Log.Warning($"preference \"{pKey}\" is \"{text}\", which names roles that do not exist, twice, or not at all{(pUnlocked ? ", or leaves role 0 out" : "")}; it reads as \"{soundText}\"");
        pStore.SetString(pKey, soundText);
    }

    private static void Replace(PreferenceStore pStore, string pKey, string pFound, int pSound, string pWhy)
    {
        Log.Warning($"preference \"{pKey}\" is {pFound}: {pWhy}; it reads as {Text(pSound)}");
        pStore.SetInt(pKey, pSound);
    }

    private static string Text(int pValue) => pValue.ToString(CultureInfo.InvariantCulture);

    private static string Num(float pValue) => pValue.ToString("0.###", CultureInfo.InvariantCulture);
}
