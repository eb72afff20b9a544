using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The layers of a saved livery, carried in the PNG itself as a text chunk (keyword <see cref="Keyword"/>): a
/// versioned JSON record of the body paint under the layers and every layer, so that a saved design opens editable.
/// Picture decoders skip text chunks, so every reader of liveries sees the same picture as before; the record travels
/// with the file wherever it is copied, moved or binned. A paint of one colour is stored as the colour, any other as
/// its pixels (a PNG inside the record).
/// </summary>
public static class LayerFile
{
    /// <summary>The schema this build writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>The text chunk's keyword.</summary>
    public const string Keyword = "Deradud layers";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        MaxDepth = 16,
    };

    /// <summary>The record's bytes (ASCII: every other character is escaped, so it fits a Latin-1 text chunk).</summary>
    internal static string Encode(LayerState state) => JsonSerializer.Serialize(LayerRecord.Of(state), Options);

    /// <summary>The PNG with the layers record in a text chunk after its header.</summary>
    internal static byte[] WriteInto(byte[] png, LayerState state) => PngText.With(png, [new(Keyword, Encode(state))]);

    /// <summary>
    /// The layers a livery PNG carries, their decals made again; null when it carries none (saved before layers),
    /// or they are damaged, newer than this build or name a decal that cannot be made, with the reason.
    /// </summary>
    internal static LayerState? ReadFrom(ReadOnlySpan<byte> png, out string? reason)
    {
        if (!PngText.Read(png).TryGetValue(Keyword, out var text))
        {
            reason = "the file carries no layers";
            return null;
        }

        return Decode(System.Text.Encoding.Latin1.GetBytes(text), out reason);
    }

    /// <summary>True when the PNG carries a layers record (of any version, sound or not).</summary>
    public static bool Carries(ReadOnlySpan<byte> png) => PngText.Read(png).ContainsKey(Keyword);

    /// <summary>The record from its bytes; null with the reason when it is damaged, newer or names a decal that cannot be made.</summary>
    internal static LayerState? Decode(ReadOnlySpan<byte> bytes, out string? reason)
    {
        LayerRecord? record;
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            if (!document.RootElement.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v < 1)
            {
                reason = "it has no version";
                return null;
            }

            if (v > Version)
            {
                reason = $"it is of version {v}, newer than this game's {Version}";
                return null;
            }

            record = document.RootElement.Deserialize<LayerRecord>(Options);
        }
        catch (JsonException e)
        {
            reason = "it is damaged: " + e.Message;
            return null;
        }

        if (record is null)
        {
            reason = "it is empty";
            return null;
        }

        return record.ToState(out reason);
    }

    // The file's shape. Vectors are arrays of numbers; colours 0..1.
    internal sealed record LayerRecord(int Version, PaintRecord? Base, LayerEntry[]? Layers)
    {
        public static LayerRecord Of(LayerState state) => new(LayerFile.Version, PaintRecord.Of(state.Base), [.. state.Layers.Select(LayerEntry.Of)]);

        public LayerState? ToState(out string? reason)
        {
            if (Base is null && (Layers is null || Layers.Length == 0))
            {
                // A design without layers: the PNG is all there is.
                reason = null;
                return LayerState.Empty;
            }

            if (Base?.ToBase() is not { } paint)
            {
                reason = "its body paint is missing or damaged";
                return null;
            }

            var layers = ImmutableArray.CreateBuilder<LiveryLayer>();
            foreach (var entry in Layers ?? [])
            {
                if (entry?.ToLayer() is not { } layer)
                {
                    reason = "a layer is damaged";
                    return null;
                }

                if (LayerSprites.Resolve(layer.Source, layer.PixelsPerUnit) is not { } sprite)
                {
                    reason = $"its decal \"{layer.Source.Name}\" cannot be made";
                    return null;
                }

                layers.Add(layer with { Sprite = sprite });
            }

            reason = null;
            return new LayerState(layers.ToImmutable(), paint);
        }
    }

    internal sealed record PaintRecord(int Width, int Height, string Format, float[]? Color, string? Png)
    {
        public static PaintRecord? Of(LayerBase? paint)
        {
            if (paint is null)
            {
                return null;
            }

            var first = paint.Pixels.Length > 0 ? paint.Pixels[0] : 0u;
            var format = paint.Format.ToString();
            if (Array.TrueForAll(paint.Pixels, p => p == first))
            {
                var c = Texture.Unpack(first);
                return new PaintRecord(paint.Width, paint.Height, format, [c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f], null);
            }

            var texture = new Texture(paint.Width, paint.Height, paint.Format, mipmaps: false) { Name = "Layers paint" };
            paint.Pixels.CopyTo(texture.PixelData);
            return new PaintRecord(paint.Width, paint.Height, format, null, Convert.ToBase64String(texture.EncodePng()));
        }

        public LayerBase? ToBase()
        {
            if (Width is < 1 or > 4096 || Height is < 1 or > 4096 || !Enum.TryParse<TextureFormat>(Format, out var format))
            {
                return null;
            }

            if (Color is { Length: 4 } c && Array.TrueForAll(c, float.IsFinite))
            {
                var pixels = new uint[Width * Height];
                Array.Fill(pixels, Texture.Pack(new Rgba(c[0], c[1], c[2], c[3]).ToRgba32()));
                return new LayerBase(pixels, Width, Height, format);
            }

            if (Png is null)
            {
                return null;
            }

            try
            {
                var texture = Texture.FromPng(Convert.FromBase64String(Png), "layers paint");
                return texture.Width == Width && texture.Height == Height
                    ? new LayerBase(texture.PixelData.ToArray(), Width, Height, format)
                    : null;
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or NotSupportedException)
            {
                return null;
            }
        }
    }

    internal sealed record SourceRecord(string Kind, string Name, TextStyle? Style);

    internal sealed record LayerEntry(
        SourceRecord? Source,
        string? Vehicle,
        float[]? Point,
        float[]? Uv,
        float[]? Tangent,
        float[]? Bitangent,
        float[]? Normal,
        float[]? Scale,
        float Rotation,
        float[]? Color,
        bool KeepsColours,
        bool Mirror,
        bool Hidden,
        float PixelsPerUnit)
    {
        public static LayerEntry Of(LiveryLayer l) => new(
            new SourceRecord(l.Source.Kind.ToString(), l.Source.Name, l.Source.Style),
            l.Vehicle,
            V3(l.Place.Point),
            [l.Place.Uv.X, l.Place.Uv.Y],
            V3(l.Place.Tangent),
            V3(l.Place.Bitangent),
            V3(l.Place.Normal),
            V3(l.Scale),
            l.Rotation,
            [l.Color.R, l.Color.G, l.Color.B, l.Color.A],
            l.KeepsColours,
            l.Mirror,
            l.Hidden,
            l.PixelsPerUnit);

        public LiveryLayer? ToLayer()
        {
            if (Source is null || !Enum.TryParse<LayerSourceKind>(Source.Kind, out var kind) || Source.Name is null || Vehicle is null
                || (kind == LayerSourceKind.Text && Source.Style is null)
                || !Finite(Point, 3) || !Finite(Uv, 2) || !Finite(Tangent, 3) || !Finite(Bitangent, 3) || !Finite(Normal, 3)
                || !Finite(Scale, 3) || !Finite(Color, 4) || !float.IsFinite(Rotation) || !(PixelsPerUnit > 0f) || !float.IsFinite(PixelsPerUnit))
            {
                return null;
            }

            var source = new LayerSource(kind, Source.Name, kind == LayerSourceKind.Text ? Source.Style : null);
            var place = new LayerPlace(new Vector3(Point![0], Point[1], Point[2]), new Vector2(Uv![0], Uv[1]), ToV3(Tangent!), ToV3(Bitangent!), ToV3(Normal!));
            return new LiveryLayer(source, Vehicle, place, ToV3(Scale!), Rotation, new Rgba(Color![0], Color[1], Color[2], Color[3]), KeepsColours, Mirror, Hidden, PixelsPerUnit);
        }

        private static float[] V3(Vector3 v) => [v.X, v.Y, v.Z];

        private static Vector3 ToV3(float[] a) => new(a[0], a[1], a[2]);

        private static bool Finite(float[]? a, int length) => a is not null && a.Length == length && Array.TrueForAll(a, float.IsFinite);
    }
}
