using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Game.Profile;

/// <summary>
/// The player's profile: every value kept across scenes and launches, one key each,
/// read when needed and written at once. No other game code touches the device store.
/// Flags hold <see cref="Yes"/> (3) or <see cref="No"/> (0); only exactly 3 reads as yes,
/// except "TheFirstRun" and "ShowLanguage", which count any non-zero value as set.
/// </summary>
public static class PlayerPrefsManager
{
    public const int Yes = 3;
    public const int No = 0;

    public const string FirstRunPref = "TheFirstRun";
    public const string CashPref = "Cash";
    public const string PlayerNamePref = "PlayerName";
    public const string IsPlayerNameSetPref = "IsPlayerNameSet";
    public const string LevelsOfStory_OnePref = "LevelsOfStory_One";
    public const string LevelsOfStory_TwoPref = "LevelsOfStory_Two";
    public const string CurrentLevelOfStoryOnePref = "CurrentLevelOfStoryOne";
    public const string CurrentLevelOfStoryTwoPref = "CurrentLevelOfStoryTwo";
    public const string MapPref = "Map";
    public const string ModePref = "Mode";
    public const string PvPTypePref = "PvPType";
    // This one carries the "Pref" suffix in its key rather than in its constant name.
    public const string CurrentlySelectedCharacterType = "CurrentlySelectedCharacterTypePref";
    public const string CurrentlySelectedGunPref = "CurrentlySelectedGun";
    public const string CurrentlySelectedAntiTerroristCharacterPref = "CurrentlySelectedAntiTerroristCharacter";
    public const string CurrentlySelectedTerroristCharacterPref = "CurrentlySelectedTerroristCharacter";
    public const string UnlockGunsPref = "UnlockGun";
    public const string UnlockAntiTerroristCharacterPref = "UnlockAntiTerroristCharacter";
    public const string UnlockTerroristCharacterPref = "UnlockTerroristCharacter";
    public const string PvPCounterPref = "PvPCounter";
    public const string EnemyKilledPred = "EnemyKilled";
    public const string RateGamePref = "RateGame";
    public const string ShowLevelsOrHomePref = "ShowLevelsOrHome";
    public const string LanguagePref = "Language";
    public const string ShowLanguagePref = "ShowLanguage";
    public const string GameDifficultyPref = "GameDifficulty";
    public const string AmbientSoundPref = "AmbientSound";
    public const string AmbientMusicPref = "AmbientMusic";
    public const string AmbientColorPref = "AmbientColor";
    public const string QualityPref = "Quality";
    public const string ResolutionPref = "Resolution";
    public const string SensitivityPref = "Sensitivity";
    public const string FarPref = "FAR";
    public const string IsGDPRSetPref = "IsGDPRSet";
    public const string GDPRValuePref = "GDPRValue";

    /// <summary>Name a fresh profile plays under until the player enters one.</summary>
    public const string DefaultPlayerName = "Agent";
    /// <summary>The "Language" value of English (the enumeration value plus 1).</summary>
    public const int DefaultLanguage = (int)Languages.English + 1;
    /// <summary>The highest "Language" value: the sixteen languages are stored as 1 to 16.</summary>
    public const int LanguageCount = 16;
    public const float DefaultSensitivity = 1.3f;
    public const int DefaultFar = 60;

    /// <summary>Longest player name, in letters as the reader sees them (text elements); the header is laid out for it.</summary>
    public const int PlayerNameMaxLength = 16;
    // What the game can use; wider than any slider offers, so only damage falls outside.
    public const float MinSensitivity = 0.05f;
    public const float MaxSensitivity = 20f;
    public const int MinFar = 10;
    public const int MaxFar = 1000;
    public const int MaxQuality = 5;
    public const int MaxGameDifficulty = 3;

    /// <summary>
    /// Runs <paramref name="writes"/> so that they reach the disk together or not at all: a result's
    /// unlock and cash, a skirmish win's counter and cash. Nested calls join the outer one.
    /// </summary>
    public static void WriteTogether(Action writes) => PlayerPrefs.WriteTogether(writes);

    /// <summary>The key of an indexed family: the prefix followed by the decimal index.</summary>
    public static string IndexedKey(string prefix, int index) =>
        prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="value"/> is the stored form of yes.</summary>
    public static bool IsYes(int value) => value == Yes;

    /// <summary>
    /// How the game reads the flag stored under <paramref name="key"/>: "TheFirstRun" and
    /// "ShowLanguage" are set when non-zero, every other flag only when it holds 3.
    /// </summary>
    public static bool IsFlagSet(string key)
    {
        var value = PlayerPrefs.GetInt(key);
        return key is FirstRunPref or ShowLanguagePref ? value != 0 : value == Yes;
    }

    public static int GetFirstRun() => PlayerPrefs.GetInt(FirstRunPref);
    public static void SetFirstRun(int value) => PlayerPrefs.SetInt(FirstRunPref, value);

    public static int GetCash() => PlayerPrefs.GetInt(CashPref);
    /// <summary>
    /// Adds <paramref name="value"/> to the balance: callers pass what was earned, never the new total.
    /// The balance is read from the disk in the same transaction, so cash another copy of the game
    /// earned meanwhile is kept.
    /// </summary>
    public static void SetCash(int value) => PlayerPrefs.AddInt(CashPref, value);
    /// <summary>Subtracts <paramref name="value"/>; the shops check the balance first (<see cref="TryBuy"/>), the store does not refuse.</summary>
    public static void DeductCash(int value) => PlayerPrefs.AddInt(CashPref, -value);

    /// <summary>How a purchase ended.</summary>
    public enum Purchase
    {
        /// <summary>The flag is set and the price paid.</summary>
        Bought,
        /// <summary>The item was already owned (bought by another copy of the game, say): nothing paid.</summary>
        AlreadyOwned,
        /// <summary>The balance on disk is below the price: nothing changed.</summary>
        NotEnoughCash,
    }

    /// <summary>
    /// Buys the item whose unlock flag is <paramref name="unlockKey"/> for <paramref name="price"/>:
    /// in one transaction the flag and the balance are read from the disk, the balance is checked
    /// against the price, and the flag and the lower balance are written together, so a purchase is
    /// never half made, never paid twice and never paid from cash that another copy already spent.
    /// </summary>
    public static Purchase TryBuy(string unlockKey, int price)
    {
        var result = Purchase.NotEnoughCash;
        PlayerPrefs.WriteTogether(() =>
        {
            PlayerPrefs.Reload(unlockKey);
            PlayerPrefs.Reload(CashPref);
            if (IsYes(PlayerPrefs.GetInt(unlockKey))) result = Purchase.AlreadyOwned;
            else if (GetCash() < price) result = Purchase.NotEnoughCash;
            else
            {
                PlayerPrefs.SetInt(unlockKey, Yes);
                PlayerPrefs.SetInt(CashPref, GetCash() - price);
                result = Purchase.Bought;
            }
        });
        return result;
    }

    /// <summary>The stored name, cut to <see cref="PlayerNameMaxLength"/> letters (a longer one was stored by something else).</summary>
    public static string GetPlayerName() => TextElements.Truncate(PlayerPrefs.GetString(PlayerNamePref), PlayerNameMaxLength);
    /// <summary>Stores the name cut to <see cref="PlayerNameMaxLength"/> letters.</summary>
    public static void SetPlayerName(string value) => PlayerPrefs.SetString(PlayerNamePref, TextElements.Truncate(value ?? "", PlayerNameMaxLength));

    public static int GetIsPlayerNameSet() => PlayerPrefs.GetInt(IsPlayerNameSetPref);
    public static void SetIsPlayerNameSet(int value) => PlayerPrefs.SetInt(IsPlayerNameSetPref, value);

    public static int GetLevelsOfStory_One() => PlayerPrefs.GetInt(LevelsOfStory_OnePref);
    public static void SetLevelsOfStory_One(int value) => PlayerPrefs.SetInt(LevelsOfStory_OnePref, value);

    public static int GetLevelsOfStory_Two() => PlayerPrefs.GetInt(LevelsOfStory_TwoPref);
    public static void SetLevelsOfStory_Two(int value) => PlayerPrefs.SetInt(LevelsOfStory_TwoPref, value);

    public static int GetCurrentLevelOfStoryOne() => PlayerPrefs.GetInt(CurrentLevelOfStoryOnePref);
    public static void SetCurrentLevelOfStoryOne(int value) => PlayerPrefs.SetInt(CurrentLevelOfStoryOnePref, value);

    public static int GetCurrentLevelOfStoryTwo() => PlayerPrefs.GetInt(CurrentLevelOfStoryTwoPref);
    public static void SetCurrentLevelOfStoryTwo(int value) => PlayerPrefs.SetInt(CurrentLevelOfStoryTwoPref, value);

    /// <summary>The profile keys of story map <paramref name="map"/> (its current level, its unlocked levels); null for another map value.</summary>
    private static (string Current, string Unlocked)? StoryKeys(int map) => map switch
    {
        1 => (CurrentLevelOfStoryOnePref, LevelsOfStory_OnePref),
        2 => (CurrentLevelOfStoryTwoPref, LevelsOfStory_TwoPref),
        _ => null,
    };

    /// <summary>Map 1 or 2: a map with story levels.</summary>
    public static bool IsStoryMap(int map) => StoryKeys(map) != null;

    /// <summary>The current level of story map <paramref name="map"/>; 0 for another map value.</summary>
    public static int GetCurrentLevel(int map) => StoryKeys(map) is { } keys ? PlayerPrefs.GetInt(keys.Current) : 0;

    /// <summary>Stores the current level of story map <paramref name="map"/>; another map value stores nothing.</summary>
    public static void SetCurrentLevel(int map, int level)
    {
        if (StoryKeys(map) is { } keys) PlayerPrefs.SetInt(keys.Current, level);
    }

    public static int GetMap() => PlayerPrefs.GetInt(MapPref);
    public static void SetSMap(int value) => PlayerPrefs.SetInt(MapPref, value);

    public static int GetMode() => PlayerPrefs.GetInt(ModePref);
    public static void SetMode(int value) => PlayerPrefs.SetInt(ModePref, value);

    public static int GetPvPType() => PlayerPrefs.GetInt(PvPTypePref);
    public static void SetPvPType(int value) => PlayerPrefs.SetInt(PvPTypePref, value);

    public static int GetCurrentlySelectedCharacterType() => PlayerPrefs.GetInt(CurrentlySelectedCharacterType);
    public static void SetCurrentlySelectedCharacterType(int value) => PlayerPrefs.SetInt(CurrentlySelectedCharacterType, value);

    public static int GetCurrentlySelectedGun() => PlayerPrefs.GetInt(CurrentlySelectedGunPref);
    public static void SetCurrentlySelectedGun(int value) => PlayerPrefs.SetInt(CurrentlySelectedGunPref, value);

    public static int GetCurrentlySelectedAntiTerroristCharacter() => PlayerPrefs.GetInt(CurrentlySelectedAntiTerroristCharacterPref);
    public static void SetCurrentlySelectedAntiTerroristCharacter(int value) => PlayerPrefs.SetInt(CurrentlySelectedAntiTerroristCharacterPref, value);

    public static int GetCurrentlySelectedTerroristCharacter() => PlayerPrefs.GetInt(CurrentlySelectedTerroristCharacterPref);
    public static void SetCurrentlySelectedTerroristCharacter(int value) => PlayerPrefs.SetInt(CurrentlySelectedTerroristCharacterPref, value);

    public static int GetUnlockGun(int index) => PlayerPrefs.GetInt(IndexedKey(UnlockGunsPref, index));
    public static void SetUnlockGun(int index, int value) => PlayerPrefs.SetInt(IndexedKey(UnlockGunsPref, index), value);

    // Shared by the campaign shop and the anti-terrorist side of the skirmish shop.
    public static int GetUnlockAntiTerroristCharacter(int index) => PlayerPrefs.GetInt(IndexedKey(UnlockAntiTerroristCharacterPref, index));
    public static void SetUnlockAntiTerroristCharacter(int index, int value) => PlayerPrefs.SetInt(IndexedKey(UnlockAntiTerroristCharacterPref, index), value);

    public static int GetUnlockTerroristCharacter(int index) => PlayerPrefs.GetInt(IndexedKey(UnlockTerroristCharacterPref, index));
    public static void SetUnlockTerroristCharacter(int index, int value) => PlayerPrefs.SetInt(IndexedKey(UnlockTerroristCharacterPref, index), value);

    public static int GetPvPCounter() => PlayerPrefs.GetInt(PvPCounterPref);
    public static void SetPvPCounter(int value) => PlayerPrefs.SetInt(PvPCounterPref, value);
    /// <summary>Counts one more skirmish win, added to the count on disk (another copy may have counted one too).</summary>
    public static void AddPvPWin() => PlayerPrefs.AddInt(PvPCounterPref, 1);

    public static int GetEnemyKilled() => PlayerPrefs.GetInt(EnemyKilledPred);
    /// <summary>Adds <paramref name="value"/> to the lifetime kill count, as it stands on disk.</summary>
    public static void SetEnemyKilled(int value) => PlayerPrefs.AddInt(EnemyKilledPred, value);

    /// <summary>
    /// Unlocks the level after <paramref name="level"/> of <paramref name="map"/> when it is the highest
    /// unlocked one, reading the unlocked count from the disk (another copy may have raised it).
    /// Call inside the result's <see cref="PlayerPrefs.WriteTogether"/>.
    /// </summary>
    public static void UnlockNextLevel(int map, int level)
    {
        if (StoryKeys(map) is not { Unlocked: var key }) return;
        PlayerPrefs.Reload(key);
        if (level == PlayerPrefs.GetInt(key)) PlayerPrefs.SetInt(key, level + 1);
    }

    public static int GetRateGame() => PlayerPrefs.GetInt(RateGamePref);
    public static void SetRateGame(int value) => PlayerPrefs.SetInt(RateGamePref, value);

    public static int GetShowLevelsOrHomePref() => PlayerPrefs.GetInt(ShowLevelsOrHomePref);
    public static void SetShowLevelsOrHomePref(int value) => PlayerPrefs.SetInt(ShowLevelsOrHomePref, value);

    public static int GetLanguage() => PlayerPrefs.GetInt(LanguagePref);
    public static void SetLanguage(int value) => PlayerPrefs.SetInt(LanguagePref, value);

    public static int GetShowLanguage() => PlayerPrefs.GetInt(ShowLanguagePref);
    public static void SetShowLanguage(int value) => PlayerPrefs.SetInt(ShowLanguagePref, value);

    public static int GetGameDifficulty() => PlayerPrefs.GetInt(GameDifficultyPref);
    public static void SetGameDifficulty(int value) => PlayerPrefs.SetInt(GameDifficultyPref, value);

    public static int GetAmbientSound() => PlayerPrefs.GetInt(AmbientSoundPref);
    public static void SetAmbientSound(int value) => PlayerPrefs.SetInt(AmbientSoundPref, value);

    public static int GetAmbientMusic() => PlayerPrefs.GetInt(AmbientMusicPref);
    public static void SetAmbientMusic(int value) => PlayerPrefs.SetInt(AmbientMusicPref, value);

    public static int GetAmbientColor() => PlayerPrefs.GetInt(AmbientColorPref);
    public static void SetAmbientColor(int value) => PlayerPrefs.SetInt(AmbientColorPref, value);

    public static int GetQuality() => PlayerPrefs.GetInt(QualityPref);
    public static void SetQuality(int value) => PlayerPrefs.SetInt(QualityPref, value);

    public static int GetResolution() => PlayerPrefs.GetInt(ResolutionPref);
    public static void SetResolution(int value) => PlayerPrefs.SetInt(ResolutionPref, value);

    /// <summary>
    /// The stored aim sensitivity. A stored value the aim cannot use (not finite, or beyond
    /// <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>) reads as the first-run value;
    /// a missing one reads as 0.
    /// </summary>
    public static float GetSensitivity()
    {
        var value = PlayerPrefs.GetFloat(SensitivityPref);
        return value == 0f || IsUsableSensitivity(value) ? value : DefaultSensitivity;
    }

    public static bool IsUsableSensitivity(float value) => float.IsFinite(value) && value is >= MinSensitivity and <= MaxSensitivity;
    public static void SetSensitivity(float value) => PlayerPrefs.SetFloat(SensitivityPref, value);

    public static int GetFAR() => PlayerPrefs.GetInt(FarPref);
    public static void SetFAR(int value) => PlayerPrefs.SetInt(FarPref, value);

    public static int GetIsGDPRSet() => PlayerPrefs.GetInt(IsGDPRSetPref);
    public static void SetIsGDPRSet(int value) => PlayerPrefs.SetInt(IsGDPRSetPref, value);

    public static int GetGDPRValue() => PlayerPrefs.GetInt(GDPRValuePref);
    public static void SetGDPRValue(int value) => PlayerPrefs.SetInt(GDPRValuePref, value);

    /// <summary>Removes every key of the profile.</summary>
    public static void DeleteAllData() => PlayerPrefs.DeleteAll();

    /// <summary>
    /// Writes the profile of a fresh install, in a fixed order, after <see cref="DeleteAllData"/>,
    /// all in one piece: after any interruption the store holds either all of it or none of it.
    /// Quality level 0 is applied to the engine as soon as it is stored (through
    /// <paramref name="applyQuality"/>, the engine's quality settings when none is given),
    /// and <paramref name="startingScore"/> is credited through the adding cash setter.
    /// </summary>
    public static void WriteFirstRunDefaults(int startingScore, Action<int>? applyQuality = null)
    {
        var values = FirstRunValues(startingScore, applyQuality ?? QualitySettings.SetQualityLevel);
        PlayerPrefs.WriteTogether(() =>
        {
            foreach (var value in values) value.Write();
        });
    }

    /// <summary>
    /// Every start's profile step: writes the first-run profile when there is none, else mends the one
    /// there (<see cref="RepairProfile"/>). It is decided on what is on disk, inside one transaction, so
    /// copies of the game starting together on one folder write one first run, and a copy starting
    /// late never wipes what another has earned meanwhile.
    /// </summary>
    public static void StartProfile(int startingScore, ProfileLimits limits, Action<int>? applyQuality = null)
    {
        WriteTogether(() =>
        {
            PlayerPrefs.ReloadAll();
            if (GetFirstRun() == 0 && !HoldsFirstRunValues())
            {
                // One piece: a first run cut short leaves no profile, and the next start writes it again.
                DeleteAllData();
                WriteFirstRunDefaults(startingScore, applyQuality);
            }
            else
            {
                // A first run recorded by an older version, or whose flag was lost to damage, may lack
                // values or hold ones the game cannot use; what the player earned stays.
                RepairProfile(startingScore, limits, applyQuality);
            }
        });
    }

    /// <summary>The balance as it is on disk now (another copy of the game may have changed it), for the header.</summary>
    public static int ReadCash()
    {
        PlayerPrefs.Reload(CashPref);
        return GetCash();
    }

    /// <summary>
    /// True when the profile holds values the first run writes other than its flag: a first run
    /// happened (it is written in one piece), so a missing flag means damage, not a new player.
    /// </summary>
    public static bool HoldsFirstRunValues()
    {
        foreach (var (key, _) in PlayerPrefs.Entries())
            if (key != FirstRunPref && FirstRunKeys.Contains(key)) return true;
        return false;
    }

    private static readonly HashSet<string> FirstRunKeys =
        new(FirstRunValues(0, _ => { }).Select(v => v.Key), StringComparer.Ordinal);

    /// <summary>
    /// Mends a profile whose first run is recorded but incomplete or out of range (written by an
    /// older version, or cut short): writes only the first-run values that are missing or stored as
    /// another kind, and puts values the game cannot use back to their first-run value, one log line
    /// for each kind of repair. Nothing else is touched, so what the player earned stays. Returns the
    /// number of values written.
    /// </summary>
    /// <param name="limits">The catalogue sizes that bound the selection values.</param>
    public static int RepairProfile(int startingScore, ProfileLimits limits, Action<int>? applyQuality = null)
    {
        var stored = PlayerPrefs.Entries().ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var missing = new List<FirstRunValue>();
        var outOfRange = new List<(FirstRunValue Value, object Stored)>();
        foreach (var value in FirstRunValues(startingScore, applyQuality ?? QualitySettings.SetQualityLevel, limits))
        {
            if (!stored.TryGetValue(value.Key, out var current) || current.GetType() != value.Kind) missing.Add(value);
            else if (value.IsValid != null && !value.IsValid(current)) outOfRange.Add((value, current));
        }
        if (missing.Count + outOfRange.Count == 0) return 0;

        PlayerPrefs.WriteTogether(() =>
        {
            foreach (var value in missing) value.Write();
            foreach (var (value, current) in outOfRange)
            {
                if (value.Nearest == null) value.Write();
                else Store(value.Key, value.Nearest(current));
            }
        });
        if (missing.Count > 0)
            Log.Warning($"the profile lacked {missing.Count} first-run {(missing.Count == 1 ? "value" : "values")} ({string.Join(", ", missing.Select(v => v.Key))}); wrote them");
        foreach (var (value, current) in outOfRange)
        {
            var put = value.Nearest == null ? "put back to its first-run value" : $"using the nearest it can, {Shown(value.Nearest(current))}";
            Log.Warning($"the profile value {value.Key} = {Shown(current)} {OutOfRangeWords} ({value.Range}); {put}");
        }
        return missing.Count + outOfRange.Count;
    }

    private static string Shown(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        // A name is shown in quotes and, when it is the problem, only by its start and length.
        string s => TextElements.Count(s) <= PlayerNameMaxLength ? $"\"{s}\"" : $"\"{TextElements.Truncate(s, PlayerNameMaxLength)}...\" ({TextElements.Count(s)} letters)",
        _ => value.ToString() ?? "",
    };

    private static void Store(string key, object value)
    {
        switch (value)
        {
            case int i: PlayerPrefs.SetInt(key, i); break;
            case float f: PlayerPrefs.SetFloat(key, f); break;
            default: PlayerPrefs.SetString(key, (string)value); break;
        }
    }

    /// <summary>The words of every warning about a stored value the game cannot use.</summary>
    public const string OutOfRangeWords = "is outside what the game can use";

    /// <summary>
    /// One value of the first run: its key and kind, how it is written, what the game can use, and
    /// the nearest usable value to an unusable one (none: the first-run value is written instead).
    /// </summary>
    private sealed record FirstRunValue(string Key, Type Kind, Action Write, Func<object, bool>? IsValid = null, string Range = "", Func<object, object>? Nearest = null);

    // The first-run values in the order they are written.
    private static FirstRunValue[] FirstRunValues(int startingScore, Action<int> applyQuality, ProfileLimits? limits = null)
    {
        static FirstRunValue Int(string key, Action write, int? min = null, int? max = null, bool nearest = false) =>
            new(key, typeof(int), write,
                min == null && max == null ? null : v => (int)v >= (min ?? int.MinValue) && (int)v <= (max ?? int.MaxValue),
                max == null ? $"at least {min}" : $"{min} to {max}",
                nearest ? v => Math.Clamp((int)v, min ?? int.MinValue, max ?? int.MaxValue) : null);
        return
        [
            Int(FirstRunPref, () => SetFirstRun(Yes)),
            // The consent question counts as answered, with consent not given.
            Int(IsGDPRSetPref, () => SetIsGDPRSet(Yes)),
            Int(GDPRValuePref, () => SetGDPRValue(No)),
            // No language is "nearest" another: one outside the sixteen reads as English.
            Int(LanguagePref, () => SetLanguage(DefaultLanguage), 1, LanguageCount),
            Int(AmbientSoundPref, () => SetAmbientSound(Yes)),
            Int(AmbientMusicPref, () => SetAmbientMusic(Yes)),
            Int(GameDifficultyPref, () => SetGameDifficulty(1), 0, MaxGameDifficulty),
            Int(QualityPref, () => { SetQuality(0); applyQuality(0); }, 0, MaxQuality),
            new(PlayerNamePref, typeof(string), () => SetPlayerName(DefaultPlayerName),
                v => TextElements.Count((string)v) <= PlayerNameMaxLength, $"at most {PlayerNameMaxLength} letters",
                v => TextElements.Truncate((string)v, PlayerNameMaxLength)),
            // Marked as set so a fresh profile plays as "Agent" without the name dialog.
            Int(IsPlayerNameSetPref, () => SetIsPlayerNameSet(Yes)),
            // Progress: a count above the map's levels reads as all of them unlocked, never fewer.
            Int(LevelsOfStory_OnePref, () => SetLevelsOfStory_One(1), 1, limits?.LevelsOfStoryOne, nearest: true),
            Int(LevelsOfStory_TwoPref, () => SetLevelsOfStory_Two(1), 1, limits?.LevelsOfStoryTwo, nearest: true),
            Int(IndexedKey(UnlockGunsPref, 0), () => SetUnlockGun(0, Yes)),
            Int(CurrentlySelectedCharacterType, () => SetCurrentlySelectedCharacterType(1), 1, 2),
            Int(IndexedKey(UnlockAntiTerroristCharacterPref, 0), () => SetUnlockAntiTerroristCharacter(0, Yes)),
            Int(IndexedKey(UnlockTerroristCharacterPref, 0), () => SetUnlockTerroristCharacter(0, Yes)),
            Int(CurrentlySelectedGunPref, () => SetCurrentlySelectedGun(0), 0, (limits?.Guns ?? int.MaxValue) - 1),
            Int(CurrentlySelectedAntiTerroristCharacterPref, () => SetCurrentlySelectedAntiTerroristCharacter(0), 0, (limits?.AntiTerroristCharacters ?? int.MaxValue) - 1),
            Int(CurrentlySelectedTerroristCharacterPref, () => SetCurrentlySelectedTerroristCharacter(0), 0, (limits?.TerroristCharacters ?? int.MaxValue) - 1),
            new(SensitivityPref, typeof(float), () => SetSensitivity(DefaultSensitivity), v => IsUsableSensitivity((float)v), $"{MinSensitivity} to {MaxSensitivity}"),
            Int(FarPref, () => SetFAR(DefaultFar), MinFar, MaxFar),
            Int(EnemyKilledPred, () => SetEnemyKilled(0), 0),
            Int(PvPCounterPref, () => SetPvPCounter(0), 0),
            // Cash below 0 reads as 0: the shops never spend below it.
            Int(CashPref, () => SetCash(startingScore), 0, nearest: true),
        ];
    }
}
