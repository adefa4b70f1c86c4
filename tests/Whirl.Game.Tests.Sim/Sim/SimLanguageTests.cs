using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>The Sim's language option: a fresh install on a device in that language starts in it.</summary>
public class SimLanguageTests
{
    [Theory]
    [InlineData("Japanese", 6)]
    [InlineData("German", 4)]
    [InlineData("Arabic", 1)]
    [InlineData("Korean", null)]
    public void A_fresh_folder_starts_in_the_language_given(string language, int? saved)
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimRunner.Run(["--seconds", "1", "--prefs", dir, "--language", language], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());
            using var doc = JsonDocument.Parse(stdout.ToString());
            var ints = doc.RootElement.GetProperty("prefs").GetProperty("ints");
            Assert.Equal(1, ints.GetProperty("firstTimeFlagLang").GetInt32());
            Assert.Equal(saved, ints.TryGetProperty("selectedLanguage", out var v) ? v.GetInt32() : null);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
