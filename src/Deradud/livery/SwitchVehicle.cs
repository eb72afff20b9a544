using Deradud.Controls.Pickers;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>Cycles the customization scene's vehicles; each switch gives the livery editor a fresh, blank 2048 × 2048 livery.</summary>
public sealed class SwitchVehicle : Component
{
    /// <summary>Side of the blank livery a switch makes.</summary>
    public const int LIVERY_SIZE = 2048;

    public List<SceneObject> vehicles = [];
    internal int iterator;
    internal LiveryCreator? liveryCreator;
    internal IBodyPaintPicker? bodyPaintPicker;

    /// <summary>The vehicle shown now.</summary>
    public SceneObject Current => vehicles[iterator];

    /// <summary>Shows the next vehicle and resets the livery texture.</summary>
    public void SwitchV() => ShowAt((iterator + 1) % vehicles.Count, ResetColor());

    /// <summary>Shows the vehicle of that name (or the one shown, for a name it does not know) wearing the livery.</summary>
    public void Show(string? name, Engine.Rendering.Texture livery)
    {
        var index = vehicles.FindIndex(v => v.Name == name);
        ShowAt(index >= 0 ? index : iterator, livery);
    }

    protected override void OnFirstFrame()
    {
        liveryCreator = FindFirst<LiveryCreator>();
        bodyPaintPicker = FindFirst<IBodyPaintPicker>();
        ShowOnly(0);
    }

    private static Engine.Rendering.Texture ResetColor() => LiveryCreator.NewBlankLivery(LIVERY_SIZE);

    private void ShowAt(int index, Engine.Rendering.Texture livery)
    {
        iterator = index;
        ShowOnly(iterator);
        liveryCreator!.ReplaceLivery(livery);
        if (bodyPaintPicker is not null)
        {
            bodyPaintPicker.UVChanged = 0;
        }

        liveryCreator.canvasMaterial!.SetFloat("_FirstTexUVSet", 0f);
    }

    private void ShowOnly(int index)
    {
        foreach (var vehicle in vehicles)
        {
            vehicle.SetActive(false);
        }

        vehicles[index].SetActive(true);
    }
}
