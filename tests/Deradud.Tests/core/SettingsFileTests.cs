/*
 * Places settings files of many kinds in the test's data folder and checks what the survey and
 * livery settings make of them. A refused file leaves the default values and gives one warning,
 * while a readable object supplies its entry. The file must be in place before Configure is
 * called, because that call reads it when the argument is null; a string argument is an address
 * given directly.
 */
using Deradud.Engine;
using Deradud.Engine.Tests.Files;
using Deradud.Livery;
using Deradud.UI.Screens;
using Deradud.Utils;

namespace Deradud.Tests.Core;

public sealed class SettingsFileTests : GameTest
{
    private string SettingsPath => Path.Combine(DataDir, SettingsFile.FileName);

    public override void Dispose()
    {
        // These settings are static and outlive the test object, so an address passed in by a test
        // must not stay behind.
        SurveySettings.Configure(null);
        base.Dispose();
    }

    [Theory]
    [InlineData("[1,2,3]", "an array")]
    [InlineData("\"https://survey.example.com/\"", "a string")]
    [InlineData("42", "a number")]
    [InlineData("true", "true or false")]
    [InlineData("null", "null")]
    [InlineData("{\"surveyUrl\": ", "")]
    [InlineData("", "")]
    public void Settings_that_are_not_an_object_are_ignored_with_one_warning(string json, string kind)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(SettingsPath, json);

        SurveySettings.Configure(null);
        LiverySettings.Configure(null); // the other reader of the file says nothing more

        Assert.Equal(UISurveyScreen.SURVEY_URL, SurveySettings.Url);
        Assert.Equal(LiveryCreator.CANVAS_SIZE, LiverySettings.Size);
        var warning = Assert.Single(At(LogLevel.Warning));
        Assert.StartsWith($"[Deradud] Settings file {SettingsPath} is ignored: ", warning);
        // For the broken and the empty text the expected kind is empty, which matches any warning;
        // those cases rest on the prefix check above.
        Assert.Contains(kind, warning);
        Assert.Empty(At(LogLevel.Error));
    }

    [Theory]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("folder", "")]
    [InlineData("huge", "more than the 65536 bytes")]
    public void A_settings_file_that_is_not_a_small_regular_file_is_refused_at_once(string kind, string said)
    {
        Directory.CreateDirectory(DataDir);
        if (kind == "huge")
        {
            // The filler alone is as long as the limit, so the text around it takes the file over.
            File.WriteAllText(SettingsPath, "{\"surveyUrl\": \"https://survey.example.com/" + new string('a', SettingsFile.MaxBytes) + "\"}");
        }
        else
        {
            SpecialFiles.Make(kind, SettingsPath, Path.Combine(DataDir, "outside"));
        }

        // Opening a pipe that has no writer can block, and /dev/zero has no end, so reading either
        // could hang instead of failing. The time limit turns that into a test failure.
        SpecialFiles.Within(TimeSpan.FromSeconds(10), () =>
        {
            SurveySettings.Configure(null);
            return 0;
        });

        Assert.Equal(UISurveyScreen.SURVEY_URL, SurveySettings.Url);
        if (kind == "folder")
        {
            Assert.Empty(At(LogLevel.Warning)); // no file there at all
        }
        else
        {
            Assert.Contains(said, Assert.Single(At(LogLevel.Warning)));
        }
    }

    [Fact]
    public void A_string_that_is_not_utf8_is_ignored_with_one_warning()
    {
        // Found by the fuzzer: the parser let the bytes through, and reading the entry threw.
        Directory.CreateDirectory(DataDir);
        // The bytes 0xFF and 0xFE never occur in UTF-8. They sit inside the string value, so the
        // JSON around them is still well formed.
        File.WriteAllBytes(SettingsPath, [.. "{\"surveyUrl\": \"https://survey.example.com/"u8, 0xFF, 0xFE, .. "\"}"u8]);

        SurveySettings.Configure(null);

        Assert.Equal(UISurveyScreen.SURVEY_URL, SurveySettings.Url);
        Assert.EndsWith("is ignored: it is not UTF-8 text.", Assert.Single(At(LogLevel.Warning)));
    }

    [Fact]
    public void An_object_with_a_byte_order_mark_gives_its_entry()
    {
        Directory.CreateDirectory(DataDir);
        // The encoding argument makes WriteAllText put a byte order mark first. The unknown second
        // entry must not cause a warning either.
        File.WriteAllText(SettingsPath, "{\"surveyUrl\": \"https://survey.example.com/x\", \"other\": [1]}", new System.Text.UTF8Encoding(true));

        SurveySettings.Configure(null);

        Assert.Equal("https://survey.example.com/x", SurveySettings.Url);
        Assert.Empty(At(LogLevel.Warning));
    }

    [Fact]
    public void A_survey_address_with_a_line_break_is_logged_on_one_line()
    {
        // Written raw, the line break would make the rest of the address look like a separate log
        // entry. The warning must show it as a backslash followed by n.
        SurveySettings.Configure("https://survey.example.com/\n12:00:00.000 ERROR forged");

        var warning = Assert.Single(At(LogLevel.Warning));
        Assert.DoesNotContain('\n', warning);
        Assert.Contains("https://survey.example.com/\\n12:00:00.000 ERROR forged", warning);
    }
}
