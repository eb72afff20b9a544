/*
 * Checks what cloning a template yields and which components a search by type returns. Both tests
 * use the nested Linked component, whose members cover the cases a clone meets: a component
 * reference, an array, a plain object, a callback list, an authored private field and an unmarked
 * one. The first test fills a template, clones it and compares the two sides. The second adds
 * objects step by step and checks the search after each.
 */
namespace Deradud.Engine.Tests.Core;

public sealed class InstantiateTests : HostTest
{
    [Fact]
    public void A_copy_is_deep_and_references_inside_the_template_point_into_the_copy()
    {
        var shared = new object();
        var template = SceneObject.CreateTemplate("Panel");
        var child = new SceneObject("Button", template.Transform);
        child.SetActive(false);
        var target = child.AddComponent<Linked>();
        var outside = new SceneObject("Outside").AddComponent<Linked>();
        var source = template.AddComponent<Linked>();
        source.Other = target;
        // One element lies inside the template and one outside, so a single array shows both the
        // remapped and the untouched reference.
        source.Many = [target, outside];
        source.Asset = shared;
        source.OnPing.Add(target.Ping);
        source.Outside = outside;
        source.SetRuntimeState(7);
        // Frames passing must not wake a template: its OnCreated count is still 0 after this step.
        Host.Step();
        Assert.Equal(0, source.CreatedCount);

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Linked>()!;
        var copiedChild = copy.Find("Button")!;

        Assert.NotSame(template, copy);
        Assert.False(copiedChild.ActiveSelf);
        Assert.Same(copiedChild.GetComponent<Linked>(), copied.Other);
        Assert.Same(copied.Other, copied.Many![0]);
        Assert.Same(outside, copied.Many[1]);
        Assert.Same(outside, copied.Outside);
        Assert.Same(shared, copied.Asset);
        // The field behind this lacks [Authored], so the 7 set on the source stays behind and the
        // copy holds 0.
        Assert.Equal(0, copied.RuntimeState);
        Assert.Equal(1, copied.CreatedCount);

        // The callback was bound to the template's child. In the copy it must be bound to the
        // copied child, so only that one counts a ping.
        copied.OnPing.Invoke();
        Assert.Equal(1, ((Linked)copied.Other!).Pings);
        Assert.Equal(0, target.Pings);
    }

    [Fact]
    public void Find_by_type_sees_shown_components_of_loaded_scenes_only()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Linked>();
        Assert.Null(Component.FindFirst<Linked>());
        var shown = new SceneObject("shown").AddComponent<Linked>();
        Assert.Same(shown, Component.FindFirst<Linked>());
        // One hidden and one shown component make 2, and the template added next must leave that
        // count unchanged.
        Assert.Equal(2, Component.FindAll<Linked>(includeHidden: true).Count);
        _ = SceneObject.CreateTemplate("template").AddComponent<Linked>();
        Assert.Equal(2, Component.FindAll<Linked>(includeHidden: true).Count);
    }

    private sealed class Linked : Component
    {
        public Component? Other;
        public Component[]? Many;
        public object? Asset;
        public readonly CallbackList OnPing = new();
        [Authored]
        private Linked? outside;
        private int runtimeState;

        public int Pings { get; private set; }

        public int CreatedCount { get; private set; }

        public int RuntimeState => runtimeState;

        public Linked? Outside
        {
            get => outside;
            set => outside = value;
        }

        public void SetRuntimeState(int value) => runtimeState = value;

        public void Ping() => Pings++;

        protected internal override void OnCreated() => CreatedCount++;
    }
}
