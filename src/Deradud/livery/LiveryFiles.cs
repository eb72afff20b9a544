/*
 * Saves the creator's livery texture as a PNG that also carries finish, vehicle and layer data,
 * and opens such files again. Saving runs as a routine on the creator, which hands its outcome
 * back through a shared field. A successful save records the file name, and loading the last
 * livery reopens that name. Opening tries the stored layers first and falls back to the flat
 * picture.
 */
using System.Collections;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Liveries;
using Deradud.Managers;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>Livery files: the livery texture saved as a PNG named after the local time, and the last saved one put back on the car.</summary>
internal sealed class LiveryFiles(LiveryCreator creator)
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public string? lastFileName;

    /// <summary>The local clock the file names come from; tests set a fixed time.</summary>
    public Func<DateTime> localClock = static () => DateTime.Now;

    /// <summary>
    /// Carries the outcome from the routine to SaveLivery, since an iterator cannot return it
    /// directly.
    /// </summary>
    private LiverySaveResult saveResult;

    public LiverySaveResult SaveLivery()
    {
        // Reset first, so a save with no texture reports Nothing instead of the previous outcome.
        saveResult = LiverySaveResult.Nothing;
        creator.StartRoutine(SaveTextureToFile(creator.LiveryTexture));
        // Holds only what the routine did before StartRoutine returned, so the write must stay
        // ahead of the first yield.
        return saveResult;
    }

    public bool LoadLivery() => !string.IsNullOrEmpty(lastFileName) && OpenLivery(lastFileName);

    /// <summary>
    /// Opens a saved livery: with its layers, the design becomes the livery again, editable (one undo step); without
    /// them (a missing, damaged or newer layers file, one warning saying so) the PNG goes on the body as it is.
    /// </summary>
    public bool OpenLivery(string fileName)
    {
        if (LiveryLoader.Load(fileName, "MyLiveries") is not { } texture)
        {
            return false;
        }

        var state = ReadLayers(fileName, out var reason);
        // An empty layer list skips this branch and, being no failure, also skips the warning
        // below: the PNG opens flat silently.
        if (state is { Layers.Length: > 0 } && creator.layers.Open(state))
        {
            // The canvas shows the creator's own texture here, so the decoded PNG is no longer
            // needed.
            texture.Destroy();
            creator.canvasMaterial!.SetTexture("_MainTex", creator.CanvasTexture);
            DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "MyLiveries: last loaded");
            return true;
        }

        if (state is null || state.Layers.Length > 0)
        {
            // Reason is still null when the layers were read but Open refused them; a read failure
            // keeps its own text.
            reason ??= "its layers lie on another car, or a stamp is still baking";
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: the layers of {fileName} were not opened ({reason}): the livery opens flat");
        }

        creator.canvasMaterial!.SetTexture("_MainTex", texture);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "MyLiveries: last loaded");
        return true;
    }

    private IEnumerator SaveTextureToFile(Texture? savedTexture)
    {
        if (savedTexture is null)
        {
            yield break;
        }

        saveResult = WriteLiveryFile(savedTexture);
        if (!saveResult.Succeeded)
        {
            yield break;
        }

        yield return OneSecond;
        yield return OneSecond;
    }

    /// <summary>
    /// A file error becomes null plus its message, so OpenLivery can still show the PNG; other
    /// exceptions pass through.
    /// </summary>
    private static LayerState? ReadLayers(string fileName, out string? reason)
    {
        try
        {
            return LayerFile.ReadFrom(LiveryLoader.Read(LiveryFile.PathOf(fileName)), out reason);
        }
        catch (Exception e) when (LiveryFile.IsFileError(e))
        {
            reason = e.Message;
            return null;
        }
    }

    private LiverySaveResult WriteLiveryFile(Texture savedTexture)
    {
        var fileName = LiveryFile.NameAt(localClock());
        // Joined to the name by plain concatenation below, so it has to end with a separator.
        var folder = LiveryFile.Folder;
        try
        {
            var png = savedTexture.EncodePng();
            png = creator.canvasMaterial is { } paint ? LiveryFinish.Of(paint).WriteInto(png) : png;
            png = Component.FindFirst<SwitchVehicle>()?.Current.Name is { } vehicle ? LiveryVehicle.WriteInto(png, vehicle) : png;
            // The returned name replaces the clock's, so the log, lastFileName and the result all
            // use it.
            fileName = LiveryFile.WriteAtomically(folder, fileName, LayerFile.WriteInto(png, creator.layers.State));
        }
        catch (Exception e) when (LiveryFile.IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"MyLiveries: livery not saved to {folder + fileName}: {e.Message}");
            return new LiverySaveResult(LiverySaveStatus.Failed, fileName, folder + fileName, e.Message);
        }

        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "MyLiveries: <color=green>Livery Saved!</color> " + folder + fileName);
        // Reached only after a successful write; a failed save leaves the earlier name loadable.
        lastFileName = fileName;
        if (GameManager.Instance?.PlayerCarManager is { } playerCar)
        {
            playerCar.LiveryFileName = fileName;
            playerCar.LiveryVehicle = Component.FindFirst<SwitchVehicle>()?.Current.Name;
        }

        return new LiverySaveResult(LiverySaveStatus.Saved, fileName, folder + fileName, null);
    }
}
