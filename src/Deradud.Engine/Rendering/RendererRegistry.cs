namespace Deradud.Engine.Rendering;

/// <summary>The shown renderers, cameras and lights of the running world.</summary>
internal static class RendererRegistry
{
    private static long sequence;

    public static List<Renderer> Renderers { get; } = [];

    public static List<Camera> Cameras { get; } = [];

    public static List<Light> Lights { get; } = [];

    public static long NextSequence() => ++sequence;

    public static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
    }
}
