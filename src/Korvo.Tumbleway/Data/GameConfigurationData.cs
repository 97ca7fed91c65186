using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;
using Korvo.Tumbleway.Economy;

namespace Korvo.Tumbleway.Data;

/// <summary>
/// The game's tuning, read from the data asset "GameConfigurationData". Members without a public
/// setter are authored only; the game never writes any of them.
/// </summary>
public sealed class GameConfigurationData
{
    /// <summary>The only key-derivation scheme the admin password check accepts.</summary>
    public const string PasswordAlgorithm = "PBKDF2-SHA256";

    [JsonInclude] public string PolicyLink { get; private set; } = "";

    /// <summary>Countdown of a rewarded-ad button, seconds.</summary>
    [JsonInclude] public float RewardedButtonInterval { get; private set; } = 5f;

    [JsonInclude] public int SuccessProgressUnitCount { get; private set; } = 9;

    [JsonInclude] public int LevelRewardStartingUnit { get; private set; } = 5;

    [JsonInclude] public int LevelContinueCount { get; private set; } = 2;

    // The admin password is never shipped in the clear: only a salted PBKDF2 hash and its parameters.
    [JsonInclude] public string AdminPasswordAlgorithm { get; private set; } = PasswordAlgorithm;

    [JsonInclude] public int AdminPasswordIterations { get; private set; } = 100_000;

    /// <summary>Base64 salt.</summary>
    [JsonInclude] public string AdminPasswordSalt { get; private set; } = "";

    /// <summary>Base64 derived key; empty means no password opens admin mode.</summary>
    [JsonInclude] public string AdminPasswordHash { get; private set; } = "";

    /// <summary>Chance, in percent, that an eligible interstitial is shown.</summary>
    public float InterstitialAdIntensity { get; set; } = 100f;

    /// <summary>Seconds between two interstitials.</summary>
    public float InterstitialCooldown { get; set; } = 30f;

    public float AnimatedAdCooldown { get; set; } = 20f;

    public int AnimatedAdShowedLimit { get; set; } = 3;

    public bool HasRewardedAd { get; set; } = true;

    public bool HasBannerAd { get; set; } = true;

    /// <summary>Extra widths, one drawn per block of the path's colour.</summary>
    public List<float> RandomBlockWidths { get; set; } = new();

    /// <summary>Blocks offered per step.</summary>
    public int RandomBlockCount { get; set; } = 5;

    /// <summary>Boosters of a level whose data names none.</summary>
    public List<BoosterType> DefaultBoosters { get; set; } = new();

    public List<BoosterAmount> InitialBoosterAmounts { get; set; } = new();

    public List<BoosterAmount> BoosterAmountAfterRewardedAd { get; set; } = new();

    public List<EndOfLevelPopup> EndOfLevelPopups { get; set; } = new();

    [JsonInclude] public int CustomizationRewardCurrency { get; private set; } = 250;

    [JsonInclude] public int CustomizationRandomCost { get; private set; } = 1000;

    /// <summary>Parcels that fill a new treasure.</summary>
    [JsonInclude] public int SuccessTreasureProgress { get; private set; } = 100;

    /// <summary>Seconds before the banner is loaded.</summary>
    [JsonInclude] public float BannerDelay { get; private set; } = 30f;

    /// <summary>
    /// Whether <paramref name="entry"/> is the admin password: derives its key with the configured
    /// salt and iterations and compares in constant time. A missing, malformed or oversized hash accepts nothing.
    /// </summary>
    public bool IsAdminPassword(string? entry)
    {
        if (entry is null || AdminPasswordHash.Length == 0 || AdminPasswordAlgorithm != PasswordAlgorithm) return false;
        // Bounded so that one wrong entry cannot keep the game busy for minutes.
        if (AdminPasswordIterations < 1 || AdminPasswordIterations > GameConfigurationCheck.MaxPasswordIterations) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(AdminPasswordSalt);
            expected = Convert.FromBase64String(AdminPasswordHash);
        }
        catch (FormatException)
        {
            return false;
        }
        if (expected.Length < GameConfigurationCheck.MinPasswordHashBytes || expected.Length > GameConfigurationCheck.MaxPasswordHashBytes) return false;
        var actual = DeriveKey(entry, salt, AdminPasswordIterations, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>The PBKDF2-SHA256 key of a password (UTF-8), as stored in <see cref="AdminPasswordHash"/>.</summary>
    public static byte[] DeriveKey(string password, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, length);
}
