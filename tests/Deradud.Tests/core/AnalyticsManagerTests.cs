/*
 * Checks how the analytics manager measures time between readings and how its events travel
 * through the service to a file of JSON lines and a warning in the log. Most tests create the
 * manager alone from its template and set Host.FrameTime, so elapsed time is an exact number; one
 * test uses the real clock, and one starts the whole game to reach the manager. A reading of the
 * time spent restarts the count, so the order of readings and sent events decides the expected
 * values.
 */
using System.Diagnostics;
using System.Text.Json;
using Deradud.Analytics;
using Deradud.Commons;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Tests.core;

public sealed class AnalyticsManagerTests : GameTest
{
    /// <summary>
    /// The tests also use the existence of this file as the sign that an event was written.
    /// </summary>
    private string EventsFile => Path.Combine(DataDir, AnalyticsService.FileName);

    /// <summary>
    /// The switch is static and one test turns it off through the options, so it is turned on again
    /// here; otherwise later tests would find the service disabled.
    /// </summary>
    public override void Dispose()
    {
        AnalyticsService.AnalyticsEnabled = true;
        base.Dispose();
    }

    /// <summary>
    /// Rounding is upwards to whole milliseconds: 1.2341 s is 1234.1 ms and becomes 1235, and 0.4
    /// ms becomes 1, while exactly zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(1.2341f, 1235f)]
    [InlineData(2f, 2000f)]
    [InlineData(0.0004f, 1f)]
    [InlineData(0f, 0f)]
    public void Time_spent_is_the_milliseconds_since_the_last_reading_rounded_up(float seconds, float expected)
    {
        var analytics = Create();
        Host.Step();
        // This reading is thrown away; it restarts the count so that the next one covers just the
        // single frame of the given length.
        analytics.GetParameterInfoTimeSpent();

        Host.FrameTime = seconds;
        Host.Step();
        var reading = analytics.GetParameterInfoTimeSpent();

        Assert.Equal(new AnalyticsParameterInfo(DeradudAnalyticsParameter.TimeSpent, expected), reading);
    }

    [Fact]
    public void Time_spent_counts_a_deliberately_slow_frame_in_full_while_motion_stays_capped()
    {
        var analytics = Create();
        var staller = new SceneObject("Staller").AddComponent<Staller>();
        // Two real frames and a discarded reading keep start-up time out of the measurement.
        Host.StepRealTime(2);
        analytics.GetParameterInfoTimeSpent();

        var clock = Stopwatch.StartNew();
        staller.StallMilliseconds = 600;
        // The stall happens inside a frame and can only be measured by a following one, so more
        // than one step is needed before the reading.
        Host.StepRealTime(3);
        var gap = clock.Elapsed.TotalMilliseconds;
        var spent = analytics.GetParameterInfoTimeSpent().parameterValue;

        // The reading must hold at least the 600 ms stall and, when the whole gap is longer, most
        // of that too: a gap of 1000 asks for 800. The 1 added to the upper bound allows for
        // rounding up.
        Assert.InRange(spent, Math.Max(600, (0.9 * gap) - 100), gap + 1);
        Assert.Equal(FrameTimer.MaxMotionStep, staller.LongestStep);
    }

    /// <summary>
    /// Two frames of 0.25 s make 500 ms. The clock only advances with a frame, so the second
    /// reading finds no time passed.
    /// </summary>
    [Fact]
    public void A_second_reading_in_the_same_frame_is_zero()
    {
        var analytics = Create();
        Host.FrameTime = 0.25f;
        Host.Step(2);

        Assert.Equal(500f, analytics.GetParameterInfoTimeSpent().parameterValue);
        Assert.Equal(0f, analytics.GetParameterInfoTimeSpent().parameterValue);
    }

    /// <summary>
    /// Sending an event does not restart the count by itself; only a reading does. All four frames
    /// of 0.25 s are therefore still there at the end.
    /// </summary>
    [Fact]
    public void An_event_without_parameters_leaves_the_count_running()
    {
        var analytics = Create();
        Host.FrameTime = 0.25f;
        Host.Step(2);
        analytics.SendEvent(DeradudAnalyticsEvent.FlowInitialScreen, []);
        Host.Step(2);

        // The first reading covers everything since the manager was created.
        Assert.Equal(1000f, analytics.GetParameterInfoTimeSpent().parameterValue);
    }

    [Fact]
    public void Events_reach_the_file_in_order_and_each_logs_its_line()
    {
        var analytics = Create();
        Host.FrameTime = 0.5f;
        Host.Step(4);

        analytics.SendEvent(DeradudAnalyticsEvent.FlowInitialScreen, []);
        // The reading is taken while the argument list is built and is the first since creation,
        // so it covers four frames of 0.5 s, which is 2000 ms.
        analytics.SendEvent(DeradudAnalyticsEvent.FlowStarButton, [analytics.GetParameterInfoTimeSpent()]);
        analytics.SendEvent(DeradudAnalyticsEvent.Flowrewards2, [new AnalyticsParameterInfo(DeradudAnalyticsParameter.TimeSpent, 1235f)]);

        // An event without parameters shows -1 in its line, which keeps it apart from a parameter
        // whose value is 0.
        Assert.Equal(
        [
            "[DeradudAnalytics] Event: flow_initial_screen_2 | Has parameters: -1 | Result: Ok",
            "[DeradudAnalytics] Event: flow_star_button_2 | Has parameters: 2000 | Result: Ok",
            "[DeradudAnalytics] Event: flow_rewards2_2 | Has parameters: 1235 | Result: Ok",
        ], At(LogLevel.Warning));
        var events = File.ReadAllLines(EventsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["flow_initial_screen_2", "flow_star_button_2", "flow_rewards2_2"], events.Select(e => e.GetProperty("event").GetString()));
        // Without parameters the property is still written, as an empty object, so a reader of the
        // file need not check for its absence.
        Assert.Empty(events[0].GetProperty("parameters").EnumerateObject());
        Assert.Equal(2000, events[1].GetProperty("parameters").GetProperty("time_spent_in_milli").GetDouble());
        Assert.Single(events[2].GetProperty("parameters").EnumerateObject());
    }

    /// <summary>
    /// The repeated key throws while the parameters are being gathered, before the service has
    /// written anything, so no file appears.
    /// </summary>
    [Fact]
    public void Two_values_of_one_parameter_are_a_duplicate_key()
    {
        var analytics = Create();
        var timeSpent = new AnalyticsParameterInfo(DeradudAnalyticsParameter.TimeSpent, 1f);

        Assert.Throws<ArgumentException>(() => analytics.SendEvent(DeradudAnalyticsEvent.FlowSurvey, [timeSpent, timeSpent]));
        Assert.False(File.Exists(EventsFile));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SkipAnalytics_holds_events_back_only_in_development_builds(bool development, bool sent)
    {
        Platform.IsDevelopmentBuild = development;
        GameApp.Start(Host, GameOptions.Parse(["--skip-analytics"], out _)!);
        // The manager only exists after the game has run some frames, so the host steps until it
        // is there.
        Assert.True(Host.RunUntil(() => GameManager.Instance?.AnalyticsManager is not null));

        GameManager.Instance!.AnalyticsManager!.SendEvent(DeradudAnalyticsEvent.FlowSurvey, [new AnalyticsParameterInfo(DeradudAnalyticsParameter.TimeSpent, 3f)]);

        // Filtering by the prefix keeps other start-up warnings out of the count. A skipped event
        // still leaves one line, with a different text from a sent one.
        var line = Assert.Single(At(LogLevel.Warning), l => l.StartsWith("[DeradudAnalytics]", StringComparison.Ordinal));
        Assert.Equal(sent ? "[DeradudAnalytics] Event: flow_survey_2 | Has parameters: 3 | Result: Ok" : "[DeradudAnalytics] AnalyticsDisabled (flow_survey_2)", line);
        Assert.Equal(sent, File.Exists(EventsFile));
    }

    /// <summary>
    /// Here the service refuses and not the manager, so the usual event line is logged and only its
    /// result differs. The parameter is 0 because no frame has run since the manager was created.
    /// </summary>
    [Fact]
    public void With_analytics_switched_off_the_service_answers_disabled_and_writes_nothing()
    {
        GameApp.ApplyPlatform(GameOptions.Parse(["--no-analytics", "--data-dir", DataDir], out _)!);
        var analytics = Create();

        analytics.SendEvent(DeradudAnalyticsEvent.FlowConfirmResults, [analytics.GetParameterInfoTimeSpent()]);

        Assert.Equal(["[DeradudAnalytics] Event: flow_confirm_results_2 | Has parameters: 0 | Result: AnalyticsDisabled"], At(LogLevel.Warning));
        Assert.False(File.Exists(EventsFile));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_gives_a_warning_line_not_an_exception()
    {
        // A plain file stands where a folder would be needed, so the data folder below it cannot
        // be created, whatever rights the user running the test has.
        var blocker = Path.Combine(DataDir, "blocked");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(blocker, "");
        Platform.PersistentDataPath = Path.Combine(blocker, "data");
        var analytics = Create();

        analytics.SendEvent(DeradudAnalyticsEvent.FlowVote3, []);

        Assert.Equal(["[DeradudAnalytics] Event: flow_vote3_2 | Has parameters: -1 | Result: WriteFailed"], At(LogLevel.Warning));
    }

    private sealed class Staller : Component
    {
        public int StallMilliseconds { get; set; }

        public float LongestStep { get; private set; }

        protected internal override void OnFrame()
        {
            // Taken before the sleep, so the step that follows the stall is recorded in the next
            // frame, already limited by the motion cap.
            LongestStep = MathF.Max(LongestStep, GameTime.DeltaTime);
            if (StallMilliseconds > 0)
            {
                Thread.Sleep(StallMilliseconds);
                // Cleared after use so that only one frame is slow.
                StallMilliseconds = 0;
            }
        }
    }

    private static AnalyticsManager Create() =>
        SceneObject.Instantiate(SystemTemplates.Analytics()).GetComponent<AnalyticsManager>()!;
}
