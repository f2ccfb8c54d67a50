using System.Globalization;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>The names of the game's analytics events, and of the one event's parameters.</summary>
public static class AnalyticsEvents
{
    public const string GameStart = "Game_Start";
    public const string RateUsMenu = "Rate_Us_Menu";
    public const string MoreGamesButton = "More_Games_Button";
    public const string FacebookButton = "Facebook_Button";

    // Followed by the level number.
    public const string Map01LevelStartPrefix = "Map_01_Level_Start_";
    public const string Map02LevelStartPrefix = "Map_02_Level_Start_";
    public const string Map01LevelCompletePrefix = "Map_01_Level_Complete_";
    public const string Map02LevelCompletePrefix = "Map_02_Level_Complete_";
    public const string Map01LevelFailPrefix = "Map_01_Level_Fail_";
    public const string Map02LevelFailPrefix = "Map_02_Level_Fail_";

    public const string CharCampaignUnlockSuccess = "CharCampaign_Unlock_Success";
    public const string CharCampaignUnlockFailed = "CharCampaign_Unlock_Failed";
    public const string GunUnlockSuccess = "Gun_Unlock_Success";
    public const string GunUnlockFailed = "Gun_Unlock_Failed";
    public const string GunUnlockCoinsOpen = "Gun_Unlock_Coins_Open";
    public const string GunUnlockCoinsYes = "Gun_Unlock_Coins_Yes";
    public const string CharPvPUnlockSuccess = "CharPvP_Unlock_Success";
    public const string CharPvPUnlockFailed = "CharPvP_Unlock_Failed";

    public const string PvPMenuStars = "PvP_Menu_Stars";
    public const string BlueTeamSelected = "Blue_Team_Selected";
    public const string RedTeamSelected = "Red_Team_Selected";
    public const string PvPEnvironmentOpen = "PvPEnvironment_Open";
    /// <summary>Followed by the chosen map scene's name.</summary>
    public const string PvPEnvironmentPrefix = "PvPEnvironment_";
    public const string PvPStars = "PvP_Stars";
    public const string PvPComplete = "PvP_Complete";
    public const string PvPFail = "PvP_Fail";

    public const string SettingsHigh = "Settings_High";
    public const string SettingsMedium = "Settings_Medium";
    public const string SettingsLow = "Settings_Low";
    public const string OpenLanguagePanel = "Open_Language_Panel";

    /// <summary>Followed by the name of the promotional banner on show.</summary>
    public const string CustomAdsPrefix = "CustomAds_";

    /// <summary>Carries, in this order: revenue (number), currency, ad_network, ad_unit, ad_placement (texts).</summary>
    public const string AdRevenue = "ad_revenue";
    public const string RevenueParameter = "revenue";
    public const string CurrencyParameter = "currency";
    public const string AdNetworkParameter = "ad_network";
    public const string AdUnitParameter = "ad_unit";
    public const string AdPlacementParameter = "ad_placement";
    public const string RevenueCurrency = "USD";

    /// <summary>"Map_01_Level_Start_7" and the like; null for a map other than 1 or 2.</summary>
    public static string? LevelStart(int map, int level) => ForMap(map, level, Map01LevelStartPrefix, Map02LevelStartPrefix);

    /// <summary>"Map_02_Level_Complete_7" and the like; null for a map other than 1 or 2.</summary>
    public static string? LevelComplete(int map, int level) => ForMap(map, level, Map01LevelCompletePrefix, Map02LevelCompletePrefix);

    /// <summary>"Map_01_Level_Fail_3" and the like; null for a map other than 1 or 2.</summary>
    public static string? LevelFail(int map, int level) => ForMap(map, level, Map01LevelFailPrefix, Map02LevelFailPrefix);

    private static string? ForMap(int map, int level, string mapOne, string mapTwo) => map switch
    {
        1 => mapOne + level.ToString(CultureInfo.InvariantCulture),
        2 => mapTwo + level.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };
}
