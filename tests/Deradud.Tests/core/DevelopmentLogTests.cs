/*
 * Runs the same calls with the development flag on and off and compares what reaches the log: the
 * social SDK's information lines, and the warning given when a scene option is refused. Each test
 * sets the flag on Platform before calling the code that depends on it. The last test takes a
 * refused option through a whole start-up to the first screen.
 */
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Tests.core;

/// <summary>What only a development build says or does: the social SDK's information lines, and --scene.</summary>
public sealed class DevelopmentLogTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_social_sdk_says_what_it_does_only_in_development_builds(bool development)
    {
        Platform.IsDevelopmentBuild = development;

        Sdk.Init(() => { });
        Host.Step();
        Sdk.ActivateApp();

        // Only the log lines depend on the flag; the counts below must be the same in both builds.
        Assert.Equal(development ? ["Social SDK: initialised", "Social SDK: app activated"] : [], At(LogLevel.Info).Where(l => l.StartsWith("Social SDK", StringComparison.Ordinal)));
        Assert.Equal(1, Sdk.ActivationCount);
        Assert.True(Sdk.IsInitialized);
    }

    [Theory]
    [InlineData(true, DeradudScene.Customization)]
    [InlineData(false, DeradudScene.Main)]
    public void Scene_starts_into_its_scene_only_in_development_builds_and_elsewhere_says_so_once(bool development, DeradudScene expected)
    {
        Platform.IsDevelopmentBuild = development;
        var options = GameOptions.Parse(["--scene", "Vehicle"], out _)!;

        Assert.Equal(expected, GameApp.StartScene(options));
        var notice = "--scene Vehicle works only in development builds (--development); starting normally.";
        // The whole warning list is compared, so a second notice or an unrelated warning fails
        // too.
        Assert.Equal(development ? [] : [notice], At(LogLevel.Warning));
    }

    [Fact]
    public void A_release_build_given_scene_reaches_the_initial_screen()
    {
        Platform.IsDevelopmentBuild = false;
        GameApp.Start(Host, GameOptions.Parse(["--scene", "Vehicle"], out _)!);

        Assert.True(Host.RunUntil(() => GameManager.Instance?.UIManager?.CurrentUIScreen == UIScreen.Initial, 1200), "the initial screen never opened");
        Assert.Single(At(LogLevel.Warning), l => l.StartsWith("--scene", StringComparison.Ordinal));
    }
}
