namespace Deradud.Content.Backdrops;

/// <summary>The backdrops of the customization scene, in cycling order: a photo studio, a workshop garage and a city street.</summary>
public static class BackdropCatalog
{
    private static IReadOnlyList<BackdropModel>? all;

    public static IReadOnlyList<BackdropModel> All => all ??= [Studio(), Garage(), Street()];

    /// <summary>A cyclorama closing into a dome, with a light ceiling and strip boxes hung around the car.</summary>
    public static BackdropModel Studio() => StudioSet.Build();

    /// <summary>A lit workshop with a roller door, a tool chest, stacks of tyres and strip lights.</summary>
    public static BackdropModel Garage() => GarageSet.Build();

    /// <summary>A city street at dusk, closed at both ends by buildings.</summary>
    public static BackdropModel Street() => StreetSet.Build();
}
