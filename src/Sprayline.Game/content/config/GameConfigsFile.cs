using System.Text.Json;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Content;

/// <summary>
/// The configuration asset as a JSON file. Absent fields keep their creation values; a field of the wrong
/// type or out of its range is reported (file and field) and keeps its creation value; a file that is missing,
/// unreadable or not JSON is reported and gives the creation values.
/// </summary>
public static class GameConfigsFile
{
    public const string FileName = "GameConfigs.json";

    private static readonly string[] Fields =
    {
        "StartingMoney", "normalPlayerRunSpeed", "burningAreaPlayerRunSpeed", "finalBuildingFireValues",
        "IncomeBackground", "IncomeIcon", "FireRateBackground", "FireRateIcon", "FireDistanceBackground", "FireDistanceIcon",
        "IncomeUpgradePriceMultiplier", "FireRatePriceMultiplier", "FireDistanceUpgradePriceMultiplier",
        "IncomeUpgradeMultipliers", "FireRateUpgradeMultipliers", "FireDistanceUpgradeMultipliers", "AddCurrencyCheatAmount",
        "privacyPolicyUrl",
    };

    // Bounds a designer will never need to pass; beyond them a value breaks the game (a price that pays the
    // buyer, a runner faster than the camera can follow, a gun that never fires).
    public const int MaxMoney = 1_000_000_000;
    public const int MaxPriceMultiplier = 1_000_000;
    public const float MaxRunSpeed = 100f;
    public const float MaxBuildingFire = 10_000_000f;
    public const float MaxIncomePerPayment = 1_000_000f;
    public const float MaxSecondsBetweenShots = 10f;
    public const float MaxBulletLifetimeSeconds = 10f;

    /// <summary>
    /// The asset in the file, or the creation values when the file is missing or cannot be read (the log names
    /// the file either way).
    /// </summary>
    public static GameConfigs Load(string path)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Error(LogText.Escape($"{name}: the configuration file '{path}' is missing; using the default configuration."));
            return GameConfigs.CreateAsset();
        }
        string json;
        try
        {
            json = ContentFile.ReadText(path);
        }
        catch (ContentException fault)
        {
            Log.Error($"{fault.Message}; using the default configuration.");
            return GameConfigs.CreateAsset();
        }
        return Parse(json, name);
    }

    public static GameConfigs Parse(string json, string fileName)
    {
        var asset = GameConfigs.CreateAsset();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException exception)
        {
            Log.Error(LogText.Escape($"{fileName}: not valid JSON ({exception.Message}); using the default configuration."));
            return asset;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(LogText.Escape($"{fileName}: expected an object at the top; using the default configuration."));
                return asset;
            }
            try
            {
                // A value that is not text is a fault of its field below; a field name that is not text has no field to keep.
                JsonReader.CheckText(document.RootElement, fileName, values: false);
            }
            catch (ContentException fault)
            {
                Log.Error($"{fault.Message}; using the default configuration.");
                return asset;
            }
            var reader = new JsonReader(document.RootElement, fileName, null);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Fields, property.Name) < 0)
                    Log.Warning(LogText.Escape($"{fileName}: field '{property.Name}' is not a configuration field; ignored."));
            }
            Read(fileName, () => asset.StartingMoney = reader.Int("StartingMoney", asset.StartingMoney, min: 0, max: MaxMoney));
            Read(fileName, () => asset.normalPlayerRunSpeed = reader.Float("normalPlayerRunSpeed", asset.normalPlayerRunSpeed, min: 0f, max: MaxRunSpeed, aboveMin: true));
            Read(fileName, () => asset.burningAreaPlayerRunSpeed = reader.Float("burningAreaPlayerRunSpeed", asset.burningAreaPlayerRunSpeed, min: 0f, max: MaxRunSpeed, aboveMin: true));
            Read(fileName, () => asset.finalBuildingFireValues = reader.FloatArray("finalBuildingFireValues", asset.finalBuildingFireValues, minLength: 1, min: 0f, max: MaxBuildingFire, aboveMin: true));
            Read(fileName, () => asset.IncomeBackground = SpriteAt(reader, "IncomeBackground", asset.IncomeBackground));
            Read(fileName, () => asset.IncomeIcon = SpriteAt(reader, "IncomeIcon", asset.IncomeIcon));
            Read(fileName, () => asset.FireRateBackground = SpriteAt(reader, "FireRateBackground", asset.FireRateBackground));
            Read(fileName, () => asset.FireRateIcon = SpriteAt(reader, "FireRateIcon", asset.FireRateIcon));
            Read(fileName, () => asset.FireDistanceBackground = SpriteAt(reader, "FireDistanceBackground", asset.FireDistanceBackground));
            Read(fileName, () => asset.FireDistanceIcon = SpriteAt(reader, "FireDistanceIcon", asset.FireDistanceIcon));
            Read(fileName, () => asset.IncomeUpgradePriceMultiplier = reader.Int("IncomeUpgradePriceMultiplier", asset.IncomeUpgradePriceMultiplier, min: 0, max: MaxPriceMultiplier));
            Read(fileName, () => asset.FireRatePriceMultiplier = reader.Int("FireRatePriceMultiplier", asset.FireRatePriceMultiplier, min: 0, max: MaxPriceMultiplier));
            Read(fileName, () => asset.FireDistanceUpgradePriceMultiplier = reader.Int("FireDistanceUpgradePriceMultiplier", asset.FireDistanceUpgradePriceMultiplier, min: 0, max: MaxPriceMultiplier));
            Read(fileName, () => asset.IncomeUpgradeMultipliers = reader.FloatArray("IncomeUpgradeMultipliers", asset.IncomeUpgradeMultipliers, minLength: 1, min: 0f, max: MaxIncomePerPayment));
            Read(fileName, () => asset.FireRateUpgradeMultipliers = reader.FloatArray("FireRateUpgradeMultipliers", asset.FireRateUpgradeMultipliers, minLength: 1, min: 0f, max: MaxSecondsBetweenShots, aboveMin: true));
            Read(fileName, () => asset.FireDistanceUpgradeMultipliers = reader.FloatArray("FireDistanceUpgradeMultipliers", asset.FireDistanceUpgradeMultipliers, minLength: 1, min: 0f, max: MaxBulletLifetimeSeconds, aboveMin: true));
            Read(fileName, () => asset.AddCurrencyCheatAmount = reader.Int("AddCurrencyCheatAmount", asset.AddCurrencyCheatAmount, min: 0, max: MaxMoney));
            Read(fileName, () => asset.privacyPolicyUrl = SecureAddress(reader, "privacyPolicyUrl", asset.privacyPolicyUrl));
        }
        return asset;
    }

    // A sprite by its resource path ("UI/Income"); the interface sprites are registered before the file is read.
    private static Sprite? SpriteAt(JsonReader reader, string field, Sprite? fallback)
    {
        if (!reader.Has(field))
            return fallback;
        string path = reader.String(field);
        return Resources.Load<Sprite>(path) ?? throw reader.Fault(field, $"'{path}' is not a sprite (the interface's are under '{UiSprites.Folder}/')");
    }

    // An https address, or a page shipped in the content folder named by its path there; nothing else is
    // ever handed to the browser, so anything else is a fault in the file.
    private static string SecureAddress(JsonReader reader, string field, string fallback)
    {
        string address = reader.String(field, fallback);
        if (!Web.IsSafe(address, out _) && !PrivacyPolicy.IsContentPath(address))
            throw reader.Fault(field, $"'{address}' is neither an https:// address nor a page in the content folder");
        return address;
    }

    // One bad field keeps its creation value; the others still load.
    private static void Read(string fileName, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException fault)
        {
            Log.Error($"{fault.Message}; using its default.");
        }
    }
}
