using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Flow;

public sealed class LevelManagerTests : GameFixture
{
    private readonly LevelManager _manager;

    public LevelManagerTests()
    {
        UseHost(BootBare());
        var go = new GameObject("LevelManager");
        _manager = go.AddComponent<LevelManager>();
        SceneManager.ActiveScene!.Add(go);
    }

    private void UseTemplates(int count, bool random = true, bool withLevel = true)
    {
        var entries = new LevelData[count];
        for (int i = 0; i < count; i++)
        {
            string name = $"T{i}";
            var fogColor = Color.FromHex((uint)(0x100000 * (i + 1)));
            entries[i] = new LevelData
            {
                Name = name,
                LevelTemplate = new Template(name, () =>
                {
                    var root = new GameObject(name);
                    if (withLevel)
                    {
                        var level = root.AddComponent<Level>();
                        level.fog = true;
                        level.fogColor = fogColor;
                    }
                    return root;
                }),
            };
        }
        _manager.levelDataArray = entries;
        _manager.randomLevelsAfterMaxLevel = random;
        _manager.Initialize();
    }

    private string LoadAt(int index)
    {
        LevelManager.LevelIndex = index;
        _manager.LoadLevel(LevelManager.LevelIndex);
        return LevelManager.CurrentLevelObject!.Name;
    }

    [Fact]
    public void Levels_play_in_order_then_at_random_never_the_wrapped_index()
    {
        UseTemplates(5);
        for (int i = 0; i < 5; i++)
            Assert.Equal($"T{i}", LoadAt(i));
        for (int round = 0; round < 50; round++)
        {
            Assert.NotEqual("T0", LoadAt(5));
            Assert.NotEqual("T1", LoadAt(6));
        }
        Assert.Single(World.FindAll<Level>()); // each load destroyed the one before
    }

    [Fact]
    public void A_single_template_always_loads()
    {
        UseTemplates(1);
        Assert.Equal("T0", LoadAt(0));
        Assert.Equal("T0", LoadAt(7));
    }

    [Fact]
    public void Past_the_end_without_random_levels_the_list_wraps_around()
    {
        UseTemplates(3, random: false);
        Assert.Equal("T1", LoadAt(4));
        Assert.Equal("T0", LoadAt(6));
    }

    [Fact]
    public void An_empty_list_plays_the_built_in_level_and_says_so_once()
    {
        _manager.fallbackLevelTemplate = BuiltInLevel.Template;
        _manager.Initialize();
        Assert.Equal("Built-in Track", LoadAt(0));
        Assert.Equal("Built-in Track", LoadAt(1));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("empty", StringComparison.Ordinal));
        Assert.Equal(1, LevelManager.ClampLevelIndex); // with no templates the index itself
    }

    [Fact]
    public void A_root_without_a_level_keeps_the_render_settings_before()
    {
        UseTemplates(2);
        LoadAt(0);
        var fog = RenderSettings.FogColor;
        UseTemplates(2, withLevel: false);
        LoadAt(1);
        Assert.Null(LevelManager.CurrentLevel);
        Assert.Equal(fog, RenderSettings.FogColor);
    }

    [Fact]
    public void A_loaded_level_s_fog_and_sky_are_the_render_settings_and_the_next_level_brings_its_own()
    {
        using var host = GameHost.BootToMenu();
        AssertLookOf("01-sunny-street.json");

        GameManager.Instance!.LoadNextLevel();
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 300));
        AssertLookOf("02-sunset-avenue.json");

        static void AssertLookOf(string fileName)
        {
            var level = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, fileName)), fileName);
            Assert.Equal(
                (level.FogEnabled, level.FogColor, level.FogStartDistance, level.FogEndDistance, level.Sky.Top, level.Sky.Bottom),
                (RenderSettings.FogEnabled, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance,
                    RenderSettings.SkyTopColor, RenderSettings.SkyBottomColor));
        }
    }
}
