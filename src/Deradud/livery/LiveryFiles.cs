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

    private LiverySaveResult saveResult;

    public LiverySaveResult SaveLivery()
    {
        saveResult = LiverySaveResult.Nothing;
        creator.StartRoutine(SaveTextureToFile(creator.LiveryTexture));
        return saveResult;
    }

    public bool LoadLivery()
    {
        if (string.IsNullOrEmpty(lastFileName))
        {
            return false;
        }

        if (LiveryLoader.Load(lastFileName, "MyLiveries") is not { } texture)
        {
            return false;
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

    private LiverySaveResult WriteLiveryFile(Texture savedTexture)
    {
        var fileName = LiveryFile.NameAt(localClock());
        var folder = LiveryFile.Folder;
        try
        {
            var png = savedTexture.EncodePng();
            png = creator.canvasMaterial is { } paint ? LiveryFinish.Of(paint).WriteInto(png) : png;
            png = Component.FindFirst<SwitchVehicle>()?.Current.Name is { } vehicle ? LiveryVehicle.WriteInto(png, vehicle) : png;
            fileName = LiveryFile.WriteAtomically(folder, fileName, png);
        }
        catch (Exception e) when (LiveryFile.IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"MyLiveries: livery not saved to {folder + fileName}: {e.Message}");
            return new LiverySaveResult(LiverySaveStatus.Failed, fileName, folder + fileName, e.Message);
        }

        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "MyLiveries: <color=green>Livery Saved!</color> " + folder + fileName);
        lastFileName = fileName;
        if (GameManager.Instance?.PlayerCarManager is { } playerCar)
        {
            playerCar.LiveryFileName = fileName;
            playerCar.LiveryVehicle = Component.FindFirst<SwitchVehicle>()?.Current.Name;
        }

        return new LiverySaveResult(LiverySaveStatus.Saved, fileName, folder + fileName, null);
    }
}
