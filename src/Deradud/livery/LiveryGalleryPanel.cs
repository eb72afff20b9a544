using System.Globalization;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// MY LIVERIES: every saved livery newest first, each card a picture of the car wearing it; the selected one is
/// reopened into the editor, deleted into the bin (restorable until the game closes) or exported as a showcase picture.
/// Its own canvas is as wide as the window, so the grid shows as many columns as fit.
/// </summary>
public sealed class LiveryGalleryPanel : Component, IDragHandler
{
    public const string ReopenBody = "The livery you open replaces it: your paint and decals go.";

    /// <summary>Canvas units per wheel step (the wheel axis gives a tenth per step).</summary>
    public const float WheelStep = 120f;

    public Canvas? canvas;
    public RectTransform? viewport;
    public RectTransform? content;
    public Func<RectTransform, GalleryTile>? makeTile;
    public Text? countLabel;
    public SceneObject? emptyState;
    public Button? openButton;
    public Button? deleteButton;
    public Button? showcaseButton;
    public Text? showcaseLabel;
    public SceneObject? toast;
    public Text? toastText;
    public Button? restoreButton;
    public RectTransform? scrollThumb;
    public float headerHeight = 120f;
    public float footerHeight = 150f;

    public LiveryCreator? liveryCreator;
    public SwitchVehicle? switchVehicle;
    public DiscardGuard? guard;
    public OrbitCam? orbitCam;

    /// <summary>The folders the gallery works on; the data folder's unless a test or benchmark sets others.</summary>
    public LiveryGallery gallery = LiveryGallery.OfDataFolder();
    public ThumbnailCache thumbnails = ThumbnailCache.OfDataFolder();

    private readonly List<(string BinName, string FileName)> deleted = [];
    /// <summary>Where showcases are made and finished, open or not; the gallery's own, polled while open, without one.</summary>
    public ShowcaseExports? exports;

    private readonly LiveryShowcase ownShowcase = new(LiveryShowcase.DataFolder);
    private IReadOnlyList<GalleryEntry> entries = [];
    private GalleryPictures? pictures;
    private GalleryGrid? grid;
    private float shownWidth;
    private bool finishedWhileClosed;

    /// <summary>The liveries listed, newest first.</summary>
    public IReadOnlyList<GalleryEntry> Entries => entries;

    /// <summary>The selected livery, if any.</summary>
    public GalleryEntry? Selected { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The pictures shown (for tests and the benchmark: how many were decoded or photographed).</summary>
    public GalleryPictures? Pictures => pictures;

    public GalleryGrid? Grid => grid;

    /// <summary>The toast's text: what the last action did.</summary>
    public string ToastText => toast!.ActiveSelf ? toastText!.text : string.Empty;

    /// <summary>The MY LIVERIES button: lists the liveries and shows the grid's first screen.</summary>
    public void Open()
    {
        pictures ??= new GalleryPictures(thumbnails, gallery.Folder);
        grid ??= new GalleryGrid(content!, makeTile!);
        SceneObject.SetActive(true);
        SetEditorInput(false);
        Reload(keep: null);
        toast!.SetActive(finishedWhileClosed);
        finishedWhileClosed = false;
        Play(DeradudAudioSFX.SubmenuOpen);
    }

    /// <summary>BACK or Escape: the editor again; the pictures are freed, the kept thumbnails stay on disk.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        SceneObject.SetActive(false);
        SetEditorInput(true);
        pictures?.Dispose();
        pictures = null;
        Play(DeradudAudioSFX.SubmenuClose);
    }

    /// <summary>Selects the livery of a card.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= entries.Count)
        {
            return;
        }

        Selected = entries[index];
        Play(DeradudAudioSFX.GenericButton);
        Refresh();
    }

    /// <summary>OPEN: the selected livery into the editor, asking first when the design there has unsaved changes.</summary>
    public void OpenSelected()
    {
        if (Selected is not { } entry || pictures?.IsDamaged(entry) == true)
        {
            return;
        }

        Play(DeradudAudioSFX.GenericButton);
        Close();
        if (guard is null)
        {
            Reopen(entry);
            return;
        }

        guard.AskBefore(() => Reopen(entry), ReopenBody);
    }

    /// <summary>DELETE: the selected livery into the bin; RESTORE brings it back until the game closes.</summary>
    public void DeleteSelected()
    {
        if (Selected is not { } entry)
        {
            return;
        }

        var index = IndexOf(entry);
        try
        {
            deleted.Add((gallery.Delete(entry.FileName), entry.FileName));
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"MyLiveries: {entry.FileName} not moved to the bin: {e.Message}");
            Toast($"Could not delete {entry.FileName}: {e.Message}");
            return;
        }

        Play(DeradudAudioSFX.GenericButton);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: {entry.FileName} moved to the bin");
        Reload(keep: null, selectAt: index);
        Toast($"Moved to the bin: {entry.FileName}");
    }

    /// <summary>RESTORE: the last deleted livery back into the gallery, selected.</summary>
    public void RestoreLast()
    {
        if (deleted.Count == 0)
        {
            return;
        }

        var (binName, fileName) = deleted[^1];
        string restored;
        try
        {
            restored = gallery.Restore(binName);
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"MyLiveries: {fileName} not restored from the bin: {e.Message}");
            Toast($"Could not restore {fileName}: {e.Message}");
            return;
        }

        deleted.RemoveAt(deleted.Count - 1);
        Play(DeradudAudioSFX.GenericButton);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: {restored} restored from the bin");
        Reload(keep: restored);
        Toast($"Restored: {restored}");
    }

    /// <summary>SHOWCASE: the selected livery's car photographed at 1920 × 1080 into the showcase folder.</summary>
    public void ShowcaseSelected()
    {
        if (Selected is not { } entry || Exporter.Busy)
        {
            return;
        }

        Play(DeradudAudioSFX.GenericButton);
        Toast("Making the showcase picture…");
        Exporter.Start(Path.Combine(gallery.Folder, entry.FileName), (name, failure) =>
        {
            Toast(name is not null ? $"Showcase saved: Showcase/{name}" : $"Showcase not made: {failure}");
            finishedWhileClosed = !IsOpen;
            Refresh();
        });
        Refresh();
    }

    /// <summary>A drag over the grid scrolls it.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (grid is not null && grid.ScrollBy(eventData.Delta.Y / canvas!.Scale))
        {
            Refresh();
        }
    }

    private LiveryShowcase Exporter => exports?.Showcase ?? ownShowcase;

    protected override void OnFrame()
    {
        if (exports is null)
        {
            ownShowcase.Poll();
        }

        if (Input.GetKeyDown(Key.Escape) && guard?.IsAsking != true)
        {
            Close();
            return;
        }

        if (guard?.IsAsking != true)
        {
            ReadKeys();
        }

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f && grid!.ScrollBy(-wheel * 10f * WheelStep))
        {
            Refresh();
        }

        if (canvas!.ReferenceHeight * Platform.ScreenWidth / Math.Max(1, Platform.ScreenHeight) is var width && Math.Abs(width - shownWidth) > 0.5f)
        {
            Refresh();
        }

        UpdateMaking();
    }

    protected override void OnDestroyed() => pictures?.Dispose();

    // The arrows move the selection across and down the grid, Enter opens it, Delete bins it.
    private void ReadKeys()
    {
        var step = Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Right) ? 1
            : Input.GetKeyDown(Key.Up) ? -grid!.Columns : Input.GetKeyDown(Key.Down) ? grid!.Columns : 0;
        if (step != 0 && entries.Count > 0)
        {
            var at = Selected is { } entry ? IndexOf(entry) : 0;
            Select(Math.Clamp(at + step, 0, entries.Count - 1));
            grid!.Reveal(IndexOf(Selected!));
            Refresh();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            OpenSelected();
        }
        else if (Input.GetKeyDown(Key.Delete))
        {
            DeleteSelected();
        }
    }

    private void Reopen(GalleryEntry entry)
    {
        LiveryReopening.Open(liveryCreator!, switchVehicle!, entry.FileName, out _);
        guard?.Accept();
    }

    private void Reload(string? keep, int? selectAt = null)
    {
        entries = gallery.Entries();
        Selected = keep is not null ? entries.FirstOrDefault(e => e.FileName == keep)
            : selectAt is { } at && entries.Count > 0 ? entries[Math.Min(at, entries.Count - 1)]
            : Selected is { } was && IndexOf(was) >= 0 ? was
            : entries.FirstOrDefault();
        countLabel!.text = entries.Count == 1 ? "1 livery" : string.Create(CultureInfo.InvariantCulture, $"{entries.Count} liveries");
        emptyState!.SetActive(entries.Count == 0);
        shownWidth = 0f;
        Refresh();
        if (Selected is { } selected)
        {
            grid!.Reveal(IndexOf(selected));
            Refresh();
        }
    }

    // Fits the canvas and the grid to the window and puts every card on its livery.
    private void Refresh()
    {
        if (grid is null || pictures is null)
        {
            return;
        }

        var screen = new System.Numerics.Vector2(Platform.ScreenWidth, Math.Max(1, Platform.ScreenHeight));
        shownWidth = MathF.Max(720f, canvas!.ReferenceHeight * screen.X / screen.Y);
        canvas.ReferenceWidth = shownWidth;
        var viewHeight = canvas.ReferenceHeight - headerHeight - footerHeight;
        grid.Fit(shownWidth, viewHeight, entries.Count);
        grid.Place();
        foreach (var tile in grid.Tiles)
        {
            if (tile.Index >= 0)
            {
                tile.Show(entries[tile.Index], pictures!, Selected);
            }
        }

        PlaceThumb(viewHeight);
        var usable = Selected is { } entry && !pictures.IsDamaged(entry);
        openButton!.interactable = usable;
        showcaseButton!.interactable = usable && !Exporter.Busy;
        showcaseLabel!.text = Exporter.Busy ? "SAVING…" : "SHOWCASE";
        deleteButton!.interactable = Selected is not null;
        restoreButton!.SceneObject.SetActive(deleted.Count > 0);
        toastText!.Rect.Fill(24f, 4f, deleted.Count > 0 ? 196f : 24f, 4f);
    }

    // Pictures finish being made a frame at a time: their cards drop the "making" mark as they come.
    private void UpdateMaking()
    {
        foreach (var tile in grid!.Tiles)
        {
            if (tile.Index >= 0 && tile.Making.SceneObject.ActiveSelf != pictures!.IsMaking(entries[tile.Index]))
            {
                tile.Show(entries[tile.Index], pictures!, Selected);
            }
        }
    }

    private void PlaceThumb(float viewHeight)
    {
        var track = viewHeight - (2f * GalleryGrid.Padding);
        var total = grid!.MaxScroll + viewHeight;
        scrollThumb!.SceneObject.SetActive(grid.MaxScroll > 0f);
        var length = MathF.Max(48f, track * viewHeight / total);
        scrollThumb.sizeDelta = new System.Numerics.Vector2(8f, length);
        scrollThumb.anchoredPosition = new System.Numerics.Vector2(-10f, -GalleryGrid.Padding - ((track - length) * (grid.MaxScroll > 0f ? grid.Scroll / grid.MaxScroll : 0f)));
    }

    private void Toast(string text)
    {
        toast!.SetActive(true);
        toastText!.text = text;
    }

    private int IndexOf(GalleryEntry entry)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] == entry)
            {
                return i;
            }
        }

        return -1;
    }

    // The editor under the gallery takes no clicks, keys or wheel while it is open.
    private void SetEditorInput(bool on)
    {
        if (liveryCreator is not null)
        {
            liveryCreator.Enabled = on;
        }

        if (orbitCam is not null)
        {
            orbitCam.Enabled = on;
        }
    }

    private static void Play(DeradudAudioSFX sfx) => LiveryCreator.PlaySfx(sfx);
}
