using Deradud.Content.Portraits;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Liveries;
using Deradud.Managers;

namespace Deradud.UI.Elements;

/// <summary>The player's own car in the livery just saved, photographed when its screen is shown; the placeholder
/// (an icon) stays where no picture can be made (no GPU, no saved livery, a file that cannot be read).</summary>
public sealed class PlayerCarPicture : Component
{
    public const int Width = 640;
    public const int Height = 320;

    public Image? carImage;
    public Graphic? placeholder;

    /// <summary>The colour the picture's edges fade into: the screen's backdrop.</summary>
    public Rgba edgeColor = Rgba.Black;

    private Texture? picture;
    private bool ready;
    private string? shownFor;

    protected override void OnShown()
    {
        var (fileName, vehicle) = GameManager.Instance?.PlayerCarManager?.SavedLivery ?? (null, null);
        var name = vehicle ?? VehicleCatalog.All[0].Name;
        if (fileName is null || !Platform.HasWindow || fileName == shownFor)
        {
            Show(ready && fileName == shownFor);
            return;
        }

        shownFor = fileName;
        ready = false;
        Show(false);
        Release();
        picture = new Texture(Width, Height, TextureFormat.Rgba32, mipmaps: true) { Name = "Player car " + fileName };
        carImage!.sprite = Sprite.FromTexture(picture);
        var path = LiveryLoader.PathOf(fileName);
        CarPortraits.Request(picture, name, _ => LiveryLoader.Decode(path), yaw: -10f, finish: Finish);
    }

    protected override void OnFrame()
    {
        if (ready && carImage is { } image && !image.SceneObject.ActiveSelf)
        {
            Show(true);
        }
    }

    protected override void OnDestroyed() => Release();

    private void Finish(Texture photographed)
    {
        PictureEdges.FadeInto(photographed, edgeColor);
        ready = true;
    }

    private void Release()
    {
        if (picture is not null)
        {
            CarPortraits.Cancel(picture);
            picture.Destroy();
            picture = null;
        }
    }

    private void Show(bool car)
    {
        carImage?.SceneObject.SetActive(car);
        placeholder?.SceneObject.SetActive(!car);
    }
}
