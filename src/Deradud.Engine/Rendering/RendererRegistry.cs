namespace Deradud.Engine.Rendering;

/// <summary>The shown renderers, cameras and lights of the current world; each world keeps its own.</summary>
internal sealed class RendererRegistry
{
    // With no world current (nothing is hosted) the lists are the process's own.
    private static readonly RendererRegistry Detached = new();
    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private long sequence;

    public static List<Renderer> Renderers => Current.renderers;

    public static List<Camera> Cameras => Current.cameras;

    public static List<Light> Lights => Current.lights;

    private static RendererRegistry Current => World.CurrentRegistry(Detached);

    public static long NextSequence() => ++Current.sequence;
}
