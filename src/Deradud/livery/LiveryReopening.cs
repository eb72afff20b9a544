using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// A saved livery put back into the editor: on the car it was painted on, with its paint's finish, and with its layers
/// editable again where the file carries them (otherwise the flat picture becomes the livery to paint over).
/// </summary>
public static class LiveryReopening
{
    /// <summary>
    /// Reopens the livery file of that bare name, giving the finish it carries (none for a file saved without one); false,
    /// logged and with the editor unchanged, when the file cannot be read.
    /// </summary>
    public static bool Open(LiveryCreator creator, SwitchVehicle vehicles, string fileName, out LiveryFinish? finish)
    {
        if (LiveryLoader.Load(fileName, "MyLiveries: reopen", out finish, out var vehicle) is not { } texture)
        {
            return false;
        }

        vehicles.Show(vehicle, texture);
        if (creator.canvasMaterial is { } paint)
        {
            paint.SetTexture("_MainTex", creator.CanvasTexture);
            if (finish is { } sheen)
            {
                sheen.ApplyTo(paint);
                ShowFinish(sheen);
            }
        }

        var editable = OpenLayers(creator, fileName);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: {fileName} reopened on the {vehicle ?? "shown"} car{(editable ? " with its layers" : string.Empty)}");
        return true;
    }

    // The body panel's METALLIC and GLOSS sliders show the reopened paint's finish.
    private static void ShowFinish(LiveryFinish finish)
    {
        if (Component.FindFirst<Controls.Pickers.BodyPaintPicker>()?.SceneObject.GetComponentsInChildren<Slider>() is [var metallic, var gloss, ..])
        {
            metallic.SetValueWithoutNotify(finish.Metallic);
            gloss.SetValueWithoutNotify(finish.Gloss);
        }
    }

    // The layers the file carries become the design again, editable, on the car they lie on (shown just before); a file
    // whose layers cannot be opened stays the flat picture, after one warning saying why.
    private static bool OpenLayers(LiveryCreator creator, string fileName)
    {
        LayerState? state;
        string? reason;
        try
        {
            var png = LiveryLoader.Read(LiveryLoader.PathOf(fileName));
            if (!LayerFile.Carries(png))
            {
                return false; // saved before layers: the flat picture is all there is
            }

            state = LayerFile.ReadFrom(png, out reason);
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            (state, reason) = (null, e.Message);
        }

        if (state is { Layers.Length: 0 })
        {
            return false;
        }

        if (state is not null && creator.layers.Open(state))
        {
            return true;
        }

        reason ??= "its layers lie on another car, or a stamp is still baking";
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: the layers of {fileName} were not opened ({reason}): the livery opens flat");
        return false;
    }
}
