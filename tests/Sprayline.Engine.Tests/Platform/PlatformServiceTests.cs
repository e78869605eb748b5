using System.Text.Json;

namespace Sprayline.Engine.Tests.Platform;

public sealed class PlatformServiceTests : EngineTestBase
{
    [Fact]
    public void Haptic_pulses_reach_the_back_end_only_while_enabled()
    {
        var backend = new RecordingHapticsBackend();
        Haptics.Use(backend);
        Haptics.Play(HapticPreset.MediumImpact);
        Haptics.Enabled = false;
        Haptics.Play(HapticPreset.Success);
        Haptics.Enabled = true;
        Haptics.Play(HapticPreset.LightImpact);
        Assert.Equal(new[] { HapticPreset.MediumImpact, HapticPreset.LightImpact }, backend.Pulses);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_pulses_and_allocates_nothing()
    {
        var backend = new RecordingHapticsBackend();
        Haptics.Use(backend);
        for (int i = 0; i < RecordingHapticsBackend.KeptPulses; i++)
            Haptics.Play(HapticPreset.LightImpact);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
            Haptics.Play(HapticPreset.RigidImpact);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(backend.Pulses.Count <= RecordingHapticsBackend.KeptPulses);
        Assert.Equal(HapticPreset.RigidImpact, backend.Pulses[^1]);
        Assert.Equal(10_000 + RecordingHapticsBackend.KeptPulses, backend.TotalPulses);
    }

    [Fact]
    public void Sdk_reports_ready_shortly_after_initialising_and_once()
    {
        var sink = new RecordingAnalyticsSink();
        PublisherSdk.Use(sink);
        int ready = 0;
        PublisherSdk.AddReadyListener(() => ready++);
        Frames(5);
        Assert.Equal(0, ready); // not before Initialize

        PublisherSdk.Initialize();
        PublisherSdk.Initialize();
        Frame();
        Assert.Equal(0, ready);
        Frames(30); // half a second of real time
        Assert.Equal(1, ready);
        PublisherSdk.AddReadyListener(() => ready++); // late listeners hear it at once
        Assert.Equal(2, ready);
        Assert.Single(sink.Events, e => e.Name == PublisherSdk.InitializedEvent);
    }

    [Fact]
    public void Sdk_ready_comes_on_real_time_while_the_game_is_paused()
    {
        int ready = 0;
        PublisherSdk.AddReadyListener(() => ready++);
        PublisherSdk.Initialize();
        Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void Level_events_are_appended_as_json_lines()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
            PublisherSdk.Use(new JsonLinesAnalyticsSink(path));
            PublisherSdk.Initialize();
            PublisherSdk.LevelStarted(3);
            PublisherSdk.LevelCompleted(3);

            // Plain UTF-8: a byte-order mark would make the first line invalid JSON to most readers.
            Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            var started = JsonDocument.Parse(lines[1]).RootElement;
            Assert.Equal("level_started", started.GetProperty("event").GetString());
            Assert.Equal(3, started.GetProperty("level").GetInt32());
            Assert.True(started.GetProperty("time").GetDateTime() <= DateTime.UtcNow);
            Assert.False(JsonDocument.Parse(lines[0]).RootElement.TryGetProperty("level", out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_analytics_file_is_reported_once_and_the_game_goes_on()
    {
        PublisherSdk.Use(new JsonLinesAnalyticsSink(Path.Combine("/proc", "no-such-dir", "analytics.jsonl")));
        PublisherSdk.Initialize();
        PublisherSdk.LevelStarted(1);
        PublisherSdk.LevelCompleted(1);
        Assert.Single(Log.Entries, e => e.Message.Contains("Analytics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("https://example.org/privacy?lang=en#top", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("--help", false)]
    public void Only_https_addresses_are_opened(string? address, bool opened)
    {
        var opener = new RecordingUrlOpener();
        Web.Use(opener);
        Assert.Equal(opened, Web.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(!opened, Log.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void An_address_no_browser_could_show_reports_false()
    {
        var opener = new RecordingUrlOpener { Fails = true };
        Web.Use(opener);
        Assert.False(Web.OpenUrl("https://example.org/privacy-policy"));
        Assert.Single(opener.Opened);
    }

    // The one local file allowed is opened; its neighbour, a link to it, a query on it or the page gone are not.
    [Theory]
    [InlineData("page", true)]
    [InlineData("neighbour", false)]
    [InlineData("link", false)]
    [InlineData("query", false)]
    [InlineData("gone", false)]
    public void Of_local_files_only_an_allowed_page_is_opened(string which, bool opened)
    {
        string folder = Directory.CreateTempSubdirectory("sprayline-web-").FullName;
        try
        {
            string page = Path.Combine(folder, "privacy.html");
            string neighbour = Path.Combine(folder, "secret.html");
            string link = Path.Combine(folder, "link.html");
            File.WriteAllText(page, "<p>ok</p>");
            File.WriteAllText(neighbour, "<p>no</p>");
            File.CreateSymbolicLink(link, page);
            Web.AllowLocalPage(page);
            Web.AllowLocalPage(link);
            if (which == "gone")
                File.Delete(page);
            string address = which switch
            {
                "neighbour" => new Uri(neighbour).AbsoluteUri,
                "link" => new Uri(link).AbsoluteUri,
                "query" => new Uri(page).AbsoluteUri + "?x=1",
                _ => new Uri(page).AbsoluteUri,
            };
            var opener = new RecordingUrlOpener();
            Web.Use(opener);
            Assert.Equal(opened, Web.OpenUrl(address));
            Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
