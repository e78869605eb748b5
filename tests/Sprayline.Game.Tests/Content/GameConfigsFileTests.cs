using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Content;

public sealed class GameConfigsFileTests : GameFixture
{
    [Fact]
    public void Absent_fields_keep_their_creation_values_and_loading_does_not_claim_the_instance()
    {
        var asset = GameConfigsFile.Parse("""{ "StartingMoney": 250, "FireRateUpgradeMultipliers": [0.5] }""", "GameConfigs.json");
        Assert.Equal(250, asset.StartingMoney);
        Assert.Equal(new[] { 0.5f }, asset.FireRateUpgradeMultipliers);
        Assert.Equal(8f, asset.normalPlayerRunSpeed);
        Assert.Equal(11, asset.finalBuildingFireValues.Length);
        Assert.Null(GameConfigs.Instance);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_wrong_type_names_the_file_and_field_and_keeps_that_default()
    {
        var asset = GameConfigsFile.Parse("""{ "StartingMoney": "lots", "normalPlayerRunSpeed": 9 }""", "GameConfigs.json");
        Assert.Equal(100, asset.StartingMoney);
        Assert.Equal(9f, asset.normalPlayerRunSpeed);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("GameConfigs.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("StartingMoney", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_file_gives_the_defaults_with_an_error()
    {
        var asset = GameConfigsFile.Parse("{ \"StartingMoney\": ", "GameConfigs.json");
        Assert.Equal(100, asset.StartingMoney);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("GameConfigs.json: not valid JSON", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("StartingMoney", "-500", "StartingMoney")]
    [InlineData("IncomeUpgradePriceMultiplier", "-100", "IncomeUpgradePriceMultiplier")]
    [InlineData("FireRatePriceMultiplier", "-1", "FireRatePriceMultiplier")]
    [InlineData("FireDistanceUpgradePriceMultiplier", "2000000000", "FireDistanceUpgradePriceMultiplier")]
    [InlineData("normalPlayerRunSpeed", "1e38", "normalPlayerRunSpeed")]
    [InlineData("normalPlayerRunSpeed", "0", "normalPlayerRunSpeed")]
    [InlineData("burningAreaPlayerRunSpeed", "-1.5", "burningAreaPlayerRunSpeed")]
    [InlineData("finalBuildingFireValues", "[100, -400]", "finalBuildingFireValues[1]")]
    [InlineData("finalBuildingFireValues", "[100, 1e30]", "finalBuildingFireValues[1]")]
    [InlineData("IncomeUpgradeMultipliers", "[-5, 7]", "IncomeUpgradeMultipliers[0]")]
    [InlineData("FireRateUpgradeMultipliers", "[0.6, 0]", "FireRateUpgradeMultipliers[1]")]
    [InlineData("FireRateUpgradeMultipliers", "[-0.5]", "FireRateUpgradeMultipliers[0]")]
    [InlineData("FireDistanceUpgradeMultipliers", "[0]", "FireDistanceUpgradeMultipliers[0]")]
    [InlineData("AddCurrencyCheatAmount", "-5000", "AddCurrencyCheatAmount")]
    public void A_value_out_of_range_names_the_field_and_keeps_its_default(string field, string value, string named)
    {
        var asset = GameConfigsFile.Parse($$"""{ "{{field}}": {{value}}, "StartingMoney": {{(field == "StartingMoney" ? value : "250")}} }""", "GameConfigs.json");
        var member = typeof(GameConfigs).GetField(field)!;
        Assert.Equal(member.GetValue(GameConfigs.CreateAsset()), member.GetValue(asset));
        if (field != "StartingMoney")
            Assert.Equal(250, asset.StartingMoney); // the other fields still load
        var error = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"GameConfigs.json: field '{named}': ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("using its default.", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://studio.example.org/privacy-policy", true)]
    [InlineData("privacy/privacy-policy.html", true)]
    [InlineData("pages/our-privacy.html", true)]
    [InlineData("http://studio.example.org/privacy-policy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/privacy.html", false)]
    [InlineData("../../privacy.html", false)]
    [InlineData("privacy/./privacy-policy.html", false)]
    [InlineData("privacy-policy", false)]
    public void The_privacy_policy_address_is_https_or_a_page_in_the_content_folder(string address, bool accepted)
    {
        var asset = GameConfigsFile.Parse($$"""{ "privacyPolicyUrl": "{{address}}" }""", "GameConfigs.json");
        Assert.Equal(accepted ? address : PrivacyPolicy.ShippedPage, asset.privacyPolicyUrl);
        Assert.Equal(accepted ? 0 : 1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("privacyPolicyUrl", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_interface_sprite_is_registered_under_its_own_name_before_it_is_painted()
    {
        UiSprites.Register();

        var registered = Resources.LoadAll<Sprite>(UiSprites.Folder);
        Assert.Equal(UiSprites.All, registered);
        Assert.All(UiSprites.All, sprite => Assert.Same(sprite, Resources.Load<Sprite>($"{UiSprites.Folder}/{sprite.Name}")));
    }

    [Fact]
    public void The_shipped_file_holds_the_creation_values_and_names_the_cards_pictures()
    {
        UiSprites.Register(); // as the game does before it reads the file
        var shipped = GameConfigsFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "config", GameConfigsFile.FileName));
        Assert.NotNull(shipped);
        var fresh = GameConfigs.CreateAsset();
        Assert.Equal(fresh.StartingMoney, shipped.StartingMoney);
        Assert.Equal(fresh.finalBuildingFireValues, shipped.finalBuildingFireValues);
        Assert.Equal(fresh.FireRateUpgradeMultipliers, shipped.FireRateUpgradeMultipliers);
        // The shipped page, beside the program: it says where the game's records are and how to delete them.
        Assert.Equal(PrivacyPolicy.ShippedPage, shipped.privacyPolicyUrl);
        string page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", PrivacyPolicy.ShippedPage));
        Assert.Contains("analytics.jsonl", page, StringComparison.Ordinal);
        Assert.Contains("How to delete it", page, StringComparison.Ordinal);
        Assert.Same(UiSprites.IncomeIcon, shipped.IncomeIcon);
        Assert.Same(UiSprites.FireRateIcon, shipped.FireRateIcon);
        Assert.Same(UiSprites.FireDistanceIcon, shipped.FireDistanceIcon);
        Assert.All(new[] { shipped.IncomeBackground, shipped.FireRateBackground, shipped.FireDistanceBackground }, b => Assert.Same(UiSprites.Button, b));
        Assert.Null(fresh.IncomeIcon); // none at creation
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_picture_that_names_no_sprite_is_reported_and_stays_empty()
    {
        UiSprites.Register();
        var asset = GameConfigsFile.Parse("""{ "IncomeIcon": "UI/Nothing", "FireRateIcon": "UI/Star" }""", "GameConfigs.json");
        Assert.Null(asset.IncomeIcon);
        Assert.Same(UiSprites.Star, asset.FireRateIcon);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("IncomeIcon", error.Message, StringComparison.Ordinal);
        Assert.Contains("UI/Nothing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_its_configuration_file_the_game_reaches_the_menu_on_the_creation_values_with_one_error()
    {
        var content = Path.Combine(Path.GetTempPath(), "sprayline-noconfig-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(SpraylineGame.ContentDirectory, content, skip: Path.Combine(SpraylineGame.ContentDirectory, "config"));
            var store = new MemoryKeyValueStore();
            store.SetInt(TutorialManager.TutorialKey, 1);
            using var host = Boot(SpraylineGame.BuildList, store, registerContent: () => SpraylineGame.RegisterContent(content));
            Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 600), $"state {GameManager.gameState}");

            var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains(nameof(GameConfigs), error.Message, StringComparison.Ordinal);
            var used = GameConfigs.Instance!;
            Assert.Same(used, GameManager.Instance!.gameConfigs);
            var fresh = GameConfigs.CreateAsset();
            foreach (var field in typeof(GameConfigs).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                Assert.Equal(field.GetValue(fresh), field.GetValue(used));
            Assert.Equal(fresh.StartingMoney, PlayerStats.Money);
        }
        finally
        {
            Application.Reset();
            if (Directory.Exists(content))
                Directory.Delete(content, recursive: true);
        }
    }

    private static void CopyTree(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
        {
            if (!string.Equals(Path.GetFullPath(folder), Path.GetFullPath(skip), StringComparison.Ordinal))
                CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)), skip);
        }
    }
}
