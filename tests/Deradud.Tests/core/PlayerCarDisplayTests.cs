/*
 * Shows the car result twice without hiding it and checks, after a frame has let the destruction
 * happen, that the second display has replaced the first as the manager's sole child.
 */
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.PlayerCar;

namespace Deradud.Tests.core;

public sealed class PlayerCarDisplayTests : GameTest
{
    [Fact]
    public void Showing_twice_without_a_hide_keeps_one_display_under_the_manager()
    {
        var manager = SceneObject.Instantiate(SystemTemplates.PlayerCar()).GetComponent<PlayerCarManager>()!;
        manager.SceneObject.SetActive(false);
        manager.ShowPlayerCarResult();
        var first = manager.Display!;
        manager.ShowPlayerCarResult();
        Host.Step();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(manager.Display!.Transform, Assert.Single(manager.Transform.Children));
    }
}
