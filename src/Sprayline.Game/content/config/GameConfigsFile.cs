using System.Text.Json;
using Sprayline.Engine;

/// <summary>
/// The configuration asset as a JSON file. Absent fields keep their creation values; a field of the wrong
/// type is reported (file and field) and keeps its creation value; a file that is not JSON is reported and
/// gives the creation values. A missing file gives no asset, which the game manager reports when it clones it.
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

    public static GameConfigs? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        return Parse(File.ReadAllText(path), Path.GetFileName(path));
    }

    public static GameConfigs Parse(string json, string fileName)
    {
        var asset = GameConfigs.CreateAsset();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            Log.Error($"{fileName}: not valid JSON ({exception.Message}); using the default configuration.");
            return asset;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{fileName}: expected an object at the top; using the default configuration.");
                return asset;
            }
            var reader = new JsonReader(document.RootElement, fileName, null);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Fields, property.Name) < 0)
                    Log.Warning($"{fileName}: field '{property.Name}' is not a configuration field; ignored.");
            }
            Read(fileName, () => asset.StartingMoney = reader.Int("StartingMoney", asset.StartingMoney));
            Read(fileName, () => asset.normalPlayerRunSpeed = reader.Float("normalPlayerRunSpeed", asset.normalPlayerRunSpeed, min: 0f));
            Read(fileName, () => asset.burningAreaPlayerRunSpeed = reader.Float("burningAreaPlayerRunSpeed", asset.burningAreaPlayerRunSpeed, min: 0f));
            Read(fileName, () => asset.finalBuildingFireValues = reader.FloatArray("finalBuildingFireValues", asset.finalBuildingFireValues, minLength: 1));
            Read(fileName, () => asset.IncomeBackground = SpriteAt(reader, "IncomeBackground", asset.IncomeBackground));
            Read(fileName, () => asset.IncomeIcon = SpriteAt(reader, "IncomeIcon", asset.IncomeIcon));
            Read(fileName, () => asset.FireRateBackground = SpriteAt(reader, "FireRateBackground", asset.FireRateBackground));
            Read(fileName, () => asset.FireRateIcon = SpriteAt(reader, "FireRateIcon", asset.FireRateIcon));
            Read(fileName, () => asset.FireDistanceBackground = SpriteAt(reader, "FireDistanceBackground", asset.FireDistanceBackground));
            Read(fileName, () => asset.FireDistanceIcon = SpriteAt(reader, "FireDistanceIcon", asset.FireDistanceIcon));
            Read(fileName, () => asset.IncomeUpgradePriceMultiplier = reader.Int("IncomeUpgradePriceMultiplier", asset.IncomeUpgradePriceMultiplier));
            Read(fileName, () => asset.FireRatePriceMultiplier = reader.Int("FireRatePriceMultiplier", asset.FireRatePriceMultiplier));
            Read(fileName, () => asset.FireDistanceUpgradePriceMultiplier = reader.Int("FireDistanceUpgradePriceMultiplier", asset.FireDistanceUpgradePriceMultiplier));
            Read(fileName, () => asset.IncomeUpgradeMultipliers = reader.FloatArray("IncomeUpgradeMultipliers", asset.IncomeUpgradeMultipliers, minLength: 1));
            Read(fileName, () => asset.FireRateUpgradeMultipliers = reader.FloatArray("FireRateUpgradeMultipliers", asset.FireRateUpgradeMultipliers, minLength: 1));
            Read(fileName, () => asset.FireDistanceUpgradeMultipliers = reader.FloatArray("FireDistanceUpgradeMultipliers", asset.FireDistanceUpgradeMultipliers, minLength: 1));
            Read(fileName, () => asset.AddCurrencyCheatAmount = reader.Int("AddCurrencyCheatAmount", asset.AddCurrencyCheatAmount));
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

    // Only an https address is ever handed to the browser, so anything else is a fault in the file.
    private static string SecureAddress(JsonReader reader, string field, string fallback)
    {
        string address = reader.String(field, fallback);
        if (!Web.IsSafe(address, out _))
            throw reader.Fault(field, $"'{address}' is not an https:// address");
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
