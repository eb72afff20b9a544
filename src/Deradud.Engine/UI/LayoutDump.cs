using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace Deradud.Engine.UI;

/// <summary>Writes the screen rectangle of every widget of the shown canvases to a JSON file when the layout changes.</summary>
/// <remarks>
/// Rectangles are in window pixels with the origin at the top left (as X11 and xdotool count). Each entry holds
/// the full path of names from the scene root, the rectangle, whether the widget is shown, whether it is an
/// interactable selectable, whether a press at its centre reaches it (nothing covers it), its widget kind and,
/// for text, the text. Shown <see cref="ScreenAnchor"/>s follow the widgets as zero-size entries. A cheap hash
/// of the rectangles and flags is compared every frame; the file is replaced atomically only when it changed.
/// </remarks>
public sealed class LayoutDump
{
    private readonly EventSystem events;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private ulong lastHash;
    private bool written;
    private string? lastError;

    /// <summary>Creates a dump writing to a path.</summary>
    public LayoutDump(string path, EventSystem events)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.events = events;
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Number of times the file was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Rewrites the file when the layout's hash changed since the last write.</summary>
    public void WriteIfChanged()
    {
        var hash = ComputeHash();
        if (written && hash == lastHash)
        {
            return;
        }

        if (Write())
        {
            lastHash = hash;
            written = true;
        }
    }

    /// <summary>A hash of every widget's screen rectangle, shown and interactable flags, text, and the window size.</summary>
    public static ulong ComputeHash()
    {
        var hash = 14695981039346656037UL;
        hash = Mix(hash, (uint)Platform.ScreenWidth);
        hash = Mix(hash, (uint)Platform.ScreenHeight);
        var canvases = CanvasRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            hash = HashNode(canvases[i].SceneObject, Matrix4x4.Identity, canvases[i].ReferenceSize, new Vector2(0.5f, 0.5f), hash);
        }

        var anchors = ScreenAnchor.All;
        for (var i = 0; i < anchors.Count; i++)
        {
            var (pixel, visible) = anchors[i].Locate();
            hash = MixFloat(MixFloat(hash, MathF.Round(pixel.X)), MathF.Round(pixel.Y));
            hash = Mix(hash, visible ? 1u : 0u);
        }

        return hash;
    }

    /// <summary>Writes the file now; false (after one error line per distinct failure) when it could not be written.</summary>
    public bool Write()
    {
        try
        {
            buffer.Clear();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                WriteDocument(json);
            }

            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var temp = Path + ".tmp";
            File.WriteAllBytes(temp, buffer.WrittenSpan.ToArray());
            File.Move(temp, Path, overwrite: true);
            WriteCount++;
            lastError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e.Message != lastError)
            {
                lastError = e.Message;
                Log.Error($"UI: layout dump '{Path}' could not be written: {e.Message}");
            }

            return false;
        }
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    private static ulong MixFloat(ulong hash, float value) => Mix(hash, BitConverter.SingleToUInt32Bits(value));

    private static ulong HashNode(SceneObject node, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot, ulong hash)
    {
        UiTree.Frame(node, parent, parentSize, parentPivot, out var m, out var size, out var pivot);
        var r = UiTree.ScreenBounds(m, RectTransform.LocalRect(size, pivot));
        hash = MixFloat(MixFloat(MixFloat(MixFloat(hash, r.X), r.Y), r.Width), r.Height);
        var selectable = node.GetComponent<Selectable>();
        var flags = (node.ActiveInHierarchy ? 1u : 0u) | (selectable?.IsInteractable() == true ? 2u : 0u);
        hash = Mix(hash, flags);
        if (node.GetComponent<Text>() is { } text)
        {
            hash = Mix(hash, (uint)(text.text ?? string.Empty).GetHashCode());
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!UiTree.IsOwnCanvas(children[i].SceneObject))
            {
                hash = HashNode(children[i].SceneObject, m, size, pivot, hash);
            }
        }

        return hash;
    }

    private static string PathOf(SceneObject node)
    {
        var names = new Stack<string>();
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            names.Push(t.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    private static string KindOf(SceneObject node)
    {
        Component? kind = node.GetComponent<Selectable>();
        kind ??= node.GetComponent<Graphic>();
        kind ??= node.GetComponent<Canvas>();
        return kind?.GetType().Name ?? "Rect";
    }

    private void WriteDocument(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("frame", World.HasCurrent ? GameTime.FrameCount : 0);
        json.WriteStartObject("window");
        json.WriteNumber("width", Platform.ScreenWidth);
        json.WriteNumber("height", Platform.ScreenHeight);
        json.WriteEndObject();
        json.WriteStartArray("widgets");
        var canvases = CanvasRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            WriteNode(json, canvases[i].SceneObject, Matrix4x4.Identity, canvases[i].ReferenceSize, new Vector2(0.5f, 0.5f));
        }

        var anchors = ScreenAnchor.All;
        for (var i = 0; i < anchors.Count; i++)
        {
            WriteAnchor(json, anchors[i]);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // An anchor is a point: its rectangle has no size, shown means the camera sees it, topmost that no widget covers it.
    private void WriteAnchor(Utf8JsonWriter json, ScreenAnchor anchor)
    {
        var (pixel, visible) = anchor.Locate();
        var covered = visible && events.RaycastTopmost(new Vector2(pixel.X, Platform.ScreenHeight - pixel.Y)) is not null;
        json.WriteStartObject();
        json.WriteString("path", PathOf(anchor.SceneObject));
        json.WriteString("kind", nameof(ScreenAnchor));
        json.WriteNumber("x", MathF.Round(pixel.X, 1));
        json.WriteNumber("y", MathF.Round(pixel.Y, 1));
        json.WriteNumber("width", 0);
        json.WriteNumber("height", 0);
        json.WriteBoolean("shown", visible);
        json.WriteBoolean("interactable", false);
        json.WriteBoolean("topmost", visible && !covered);
        json.WriteEndObject();
    }

    private void WriteNode(Utf8JsonWriter json, SceneObject node, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot)
    {
        UiTree.Frame(node, parent, parentSize, parentPivot, out var m, out var size, out var pivot);
        var r = UiTree.ScreenBounds(m, RectTransform.LocalRect(size, pivot));
        var shown = node.ActiveInHierarchy;
        var selectable = node.GetComponent<Selectable>();
        var hit = shown ? events.RaycastTopmost(r.Center)?.SceneObject : null;
        json.WriteStartObject();
        json.WriteString("path", PathOf(node));
        json.WriteString("kind", KindOf(node));
        json.WriteNumber("x", MathF.Round(r.X, 1));
        json.WriteNumber("y", MathF.Round(Platform.ScreenHeight - r.YMax, 1));
        json.WriteNumber("width", MathF.Round(r.Width, 1));
        json.WriteNumber("height", MathF.Round(r.Height, 1));
        json.WriteBoolean("shown", shown);
        json.WriteBoolean("interactable", selectable?.IsInteractable() == true);
        json.WriteBoolean("topmost", hit is not null && hit.Transform.IsChildOf(node.Transform));
        if (node.GetComponent<Text>() is { } text)
        {
            json.WriteString("text", text.text ?? string.Empty);
        }

        json.WriteEndObject();
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!UiTree.IsOwnCanvas(children[i].SceneObject))
            {
                WriteNode(json, children[i].SceneObject, m, size, pivot);
            }
        }
    }
}
