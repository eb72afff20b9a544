/*
 * Checks the small shared helpers by their results: enum descriptions, comma-grouped numbers,
 * colour equality, the length check for authored tables and the logger. VocabularyAndUtilsTests
 * calls the static helpers directly and compares what they return or throw. LoggerTests is a class
 * of its own because it hands development: false to the base constructor, then reads back the
 * captured lines from Logs. The current culture and the build flag are ambient state that the
 * tests change, so the order of the steps around them matters.
 */
using System.Globalization;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Tests.core;

public sealed class VocabularyAndUtilsTests : GameTest
{
    [Theory]
    [InlineData(DeradudScene.Customization, "Vehicle")]
    [InlineData(DeradudScene.Loader, "Loader")]
    [InlineData(DeradudAnalyticsEvent.Flowrewards2, "flow_rewards2_2")]
    [InlineData(DeradudAnalyticsEvent.FlowStarButton, "flow_star_button_2")]
    [InlineData(DeradudAnalyticsParameter.TimeSpent, "time_spent_in_milli")]
    [InlineData(DeradudAudioSFX.GenericButton, "GenericButton")]
    public void Descriptions_leave_the_program_and_other_values_give_their_name(object value, string expected) =>
        Assert.Equal(expected, Describe((dynamic)value));

    [Fact]
    public void Every_analytics_event_has_a_distinct_sent_name_and_the_votes_are_consecutive()
    {
        var names = Enum.GetValues<DeradudAnalyticsEvent>().Select(e => e.GetEnumDescription()).ToList();
        // GetValues returns one entry per named member, so two events sharing a description would
        // bring the distinct count below 22. A new event with its own name raises the count, and
        // this number has to follow.
        Assert.Equal(22, names.Distinct().Count());
        Assert.All(names, n => Assert.EndsWith("_2", n));
        // Pins FlowVote1 at 12 and so FlowVote5 at 16: renumbering the enum fails here even if the
        // votes stay consecutive.
        Assert.Equal(16, (int)DeradudAnalyticsEvent.FlowVote1 + 4);
        Assert.Equal(DeradudAnalyticsEvent.FlowVote5, DeradudAnalyticsEvent.FlowVote1 + 4);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Currency_groups_with_commas_whatever_the_culture(string culture)
    {
        // The culture outlives the method on this thread, so it is put back in the finally block
        // even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal("32,500", 32500f.ToInvariantCultureString());
            Assert.Equal("45,000", 45000f.ToInvariantCultureString());
            // A float near 1.2 million moves in steps of 0.125, so 1234567.6 is held as
            // 1234567.625 and rounds up to 1,234,568.
            Assert.Equal("1,234,568", 1234567.6f.ToInvariantCultureString());
            Assert.Equal("0", 0f.ToInvariantCultureString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Colours_compare_without_alpha() =>
        Assert.True(new Rgba32(10, 20, 30, 0).IsEqualTo(new Rgba32(10, 20, 30, 255)) && !new Rgba32(10, 20, 31).IsEqualTo(new Rgba32(10, 20, 30)));

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void The_table_check_names_the_system_twice(int length, bool passes)
    {
        var check = () => EnumUtil.ValidateEnumRef<DeradudAudioSFX>(length, "SFX", 0);
        if (passes)
        {
            check();
            return;
        }

        var error = Assert.Throws<AuthoredTableException>(check);
        // The name passed in fills both places in the message, so the exact text is compared.
        Assert.Equal("Some SFX is not set in the SFX system.", error.Message);
    }

    [Fact]
    public void Sentinels_are_skipped_by_the_callers_count()
    {
        // The last argument is how many enum values need no table entry. With 1 skipped, a scene
        // table of 2 passes and one of 3 is refused.
        EnumUtil.ValidateEnumRef<UIScreen>(7, "screen", 1);
        EnumUtil.ValidateEnumRef<DeradudScene>(2, "scene level", 1);
        Assert.Throws<AuthoredTableException>(() => EnumUtil.ValidateEnumRef<DeradudScene>(3, "scene level", 1));
    }

    /// <summary>
    /// Extension methods cannot be called on a dynamic value. The dynamic argument makes the
    /// runtime bind T to the boxed enum's own type, which lets one theory mix several enums.
    /// </summary>
    private static string Describe<T>(T value)
        where T : struct, Enum => value.GetEnumDescription();
}

public sealed class LoggerTests : GameTest
{
    public LoggerTests()
        : base(development: false)
    {
    }

    [Fact]
    public void Release_builds_drop_information_lines_but_keep_warnings_and_errors()
    {
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "hidden");
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, "WebView closed");
        DeradudLogger.LogError(DeradudLogger.Tag.DeradudAnalytics, null);
        // Comparing the whole list also proves that the information line was dropped, and that a
        // null message leaves just the tag and a space.
        Assert.Equal([(LogLevel.Warning, "[Deradud] WebView closed"), (LogLevel.Error, "[DeradudAnalytics] ")], Logs.Lines);

        // The flag is read at the time of the call: turning it on lets the next information line
        // through with no new setup.
        Platform.IsDevelopmentBuild = true;
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "shown");
        Assert.Equal("[Deradud] shown", Logs.At(LogLevel.Info).Single());
    }
}
