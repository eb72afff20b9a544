namespace Deradud.Content.Vehicles;

/// <summary>A generated vehicle in its own space (on y = 0, nose toward +z): the painted body and the unpainted parts.</summary>
public sealed class VehicleModel
{
    internal VehicleModel(VehicleSpec spec, VehicleBody body, IReadOnlyList<ModelPart> parts)
    {
        Spec = spec;
        Body = body;
        Parts = parts;
    }

    public VehicleSpec Spec { get; }

    public string Name => Spec.Name;

    /// <summary>The body that wears the livery; its mesh is also the mesh collider's.</summary>
    public VehicleBody Body { get; }

    /// <summary>Glass, tyres, rims, lights and trim, each with its own material look.</summary>
    public IReadOnlyList<ModelPart> Parts { get; }
}
