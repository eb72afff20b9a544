/*
 * Holds the values shared by one camera's draws and turns materials and meshes into GL calls.
 * Begin captures the camera's matrices and lights; BindMaterial then selects a program through
 * UseProgram, which sends those values whenever the program changes, and DrawMesh adds the
 * per-object uniforms and draws. DrawSky takes the same route with its own shader and pipeline
 * state. Calls must run in the order Begin, then BindMaterial before DrawMesh, then End, because
 * the uniform locations in use belong to the program bound last.
 */
using System.Numerics;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>GL state of one camera's pass: binds programs and materials, sets the renderer's uniforms, draws meshes.</summary>
internal sealed unsafe class DrawContext
{
    /// <summary>
    /// Offset in XY and size in ZW: this value leaves UVs unchanged, while (0.5, 0, 0.5, 1) would
    /// map u = 0.5 to 0.75.
    /// </summary>
    public static readonly Vector4 FullUvRect = new(0f, 0f, 1f, 1f);

    private const int MaxTextureUnits = 16;
    /// <summary>
    /// Scratch space for BindMaterial: its first loop stores texture ids by unit and its second
    /// loop reads them back.
    /// </summary>
    private readonly uint[] textureIds = new uint[MaxTextureUnits];
    /// <summary>
    /// Zero stands for no program, which makes the next UseProgram bind and send the frame
    /// uniforms.
    /// </summary>
    private uint currentProgram;
    /// <summary>
    /// Null until the first UseProgram and replaced at each program change, so DrawMesh relies on
    /// an earlier bind.
    /// </summary>
    private ShaderLocations locations = null!;
    private Matrix4x4 viewProjection;
    private Matrix4x4 inverseViewProjection;
    private Vector3 cameraPosition;
    private Vector3 lightDirection;
    private Vector4 lightColor;
    private (Vector3 Direction, Vector4 Color) fill;
    private (Vector3 Direction, Vector4 Color) rim;
    /// <summary>
    /// Two halves in one array: direction and radius first, radiance second. If MaxSoftboxes were
    /// 4, box 1 would fill slots 1 and 5.
    /// </summary>
    private readonly Vector4[] softboxes = new Vector4[RenderSettings.MaxSoftboxes * 2];

    public int DrawCalls { get; private set; }

    /// <summary>Starts a camera's pass.</summary>
    public void Begin(Camera camera)
    {
        var vp = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // System.Numerics multiplies row vectors, so view comes before projection in the product;
        // the transpose suits shaders that write matrix times column vector.
        viewProjection = Matrix4x4.Transpose(vp);
        Matrix4x4.Invert(vp, out var inverse);
        inverseViewProjection = Matrix4x4.Transpose(inverse);
        cameraPosition = camera.Transform.Position;
        var light = FirstLight(LightRole.Key);
        lightDirection = light is null ? RenderSettings.DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        lightColor = light is null ? ToVector(RenderSettings.DefaultLightColor) : Radiance(light);
        fill = DiffuseLight(FirstLight(LightRole.Fill));
        rim = DiffuseLight(FirstLight(LightRole.Rim));
        PackSoftboxes();
        // Uniform values stay in a program object, so forgetting the program here makes the first
        // bind resend them for this camera even if the last camera used the same shader.
        currentProgram = 0;
        DrawCalls = 0;
    }

    private static Light? FirstLight(LightRole role)
    {
        // The first light in registry order with the role wins; further lights of that role have
        // no effect.
        foreach (var light in RendererRegistry.Lights)
        {
            if (light.Role == role)
            {
                return light;
            }
        }

        return null;
    }

    /// <summary>
    /// Intensity scales RGB only and may push it above 1: a channel of 0.5 at intensity 3 gives
    /// 1.5. The colour's own alpha is dropped.
    /// </summary>
    private static Vector4 Radiance(Light light) =>
        new(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, 1f);

    // An absent fill or rim light is black, so the shader needs no branch for it.
    private static (Vector3, Vector4) DiffuseLight(Light? light) =>
        light is null ? (Vector3.UnitY, Vector4.Zero) : (Vector3.Normalize(light.Transform.Forward), Radiance(light));

    private void PackSoftboxes()
    {
        // Clearing first keeps boxes from an earlier camera out of the slots that a shorter list
        // leaves unused.
        Array.Clear(softboxes);
        var boxes = RenderSettings.Softboxes;
        for (var i = 0; i < Math.Min(boxes.Count, RenderSettings.MaxSoftboxes); i++)
        {
            var box = boxes[i];
            var direction = Vector3.Normalize(box.Direction);
            softboxes[i] = new Vector4(direction, box.Radius);
            softboxes[RenderSettings.MaxSoftboxes + i] = new Vector4(box.Radiance.R, box.Radiance.G, box.Radiance.B, 0f);
        }
    }

    /// <summary>Binds a material's program, textures and values; the overrides replace "_MainTex" and "_Color".</summary>
    public void BindMaterial(Material material, ITexture? mainTexture, Rgba? color)
    {
        // Has to come first: it sets the locations whose property list is read next.
        UseProgram(material.Shader);
        var properties = locations.Properties;
        var units = 0;
        foreach (var (property, location) in properties)
        {
            // This filter and the order of the loop must match the second loop, or ids and
            // samplers drift apart. Textures at locations 3, -1 and 5 take units 0, none and 1.
            if (property.Type == ShaderPropertyType.Texture && location >= 0 && units < MaxTextureUnits)
            {
                // Prepare (and upload) every texture before binding any: an upload rebinds the active unit.
                var texture = mainTexture is not null && property.Name == "_MainTex" ? mainTexture : material.GetTexture(property.Name);
                textureIds[units++] = ((IGpuTexture)(texture ?? BuiltInResources.White)).PrepareForSampling();
            }
        }

        units = 0;
        foreach (var (property, location) in properties)
        {
            if (location < 0)
            {
                continue;
            }

            switch (property.Type)
            {
                case ShaderPropertyType.Texture when units < MaxTextureUnits:
                    NativeTexture.ActiveUnit(units);
                    NativeTexture.Bind(textureIds[units]);
                    // A sampler uniform takes the unit number, not the texture id; the increment
                    // comes after this unit's last use.
                    SetInt(location, units++);
                    break;
                case ShaderPropertyType.Float:
                    SetFloat(location, material.TryGetFloat(property.Name, out var f) ? f : property.DefaultValue.X);
                    break;
                case ShaderPropertyType.Vector:
                    // The override wins for "_Color", then the material's own value, then the
                    // shader property's default.
                    var value = color is { } c && property.Name == "_Color" ? new Vector4(c.R, c.G, c.B, c.A)
                        : material.TryGetVector(property.Name, out var v) ? v : property.DefaultValue;
                    SetVector(location, value);
                    break;
            }
        }

        // Later texture calls act on the active unit, so it goes back to 0 rather than staying on
        // the last sampler's.
        NativeTexture.ActiveUnit(0);
        ApplyPipelineState(material);
    }

    /// <summary>Draws a mesh with a model matrix and the UV rectangle the vertex shader maps UV0 into.</summary>
    public void DrawMesh(GpuMesh mesh, Matrix4x4 model, Vector4 uvRect)
    {
        // A negative location means the program has no such active uniform, so the upload is
        // skipped.
        if (locations.Model >= 0)
        {
            NativeShader.SetMatrix(locations.Model, Matrix4x4.Transpose(model));
        }

        if (locations.NormalMatrix >= 0)
        {
            // Normals need the inverse transpose. Model matrices are sent transposed, so sending
            // the inverse as it is supplies that extra transpose: a scale of 2 along X turns
            // normal (1, 1, 0) into (0.5, 1, 0).
            Matrix4x4.Invert(model, out var inverse);
            NativeShader.SetMatrix(locations.NormalMatrix, inverse);
        }

        if (locations.UvRect >= 0)
        {
            SetVector(locations.UvRect, uvRect);
        }

        // Front faces are counter-clockwise in a right-handed sense; the view's mirror makes them clockwise on
        // screen, and a mirroring model matrix flips them back.
        Gl.FrontFace(model.GetDeterminant() < 0 ? Gl.Ccw : Gl.Cw);
        mesh.Draw();
        DrawCalls++;
    }

    /// <summary>Draws the environment's sky gradient on the far plane, where the depth test finds nothing nearer.</summary>
    public void DrawSky()
    {
        // This replaces the current program and locations, so a material must be bound again
        // before the next DrawMesh.
        UseProgram(BuiltInResources.SkyShader);
        NativeGl.EnableDepthTest();
        // The sky is tested against depth but leaves it unchanged. Depth writes return below,
        // while blending and culling stay off until the next material sets them.
        NativeGl.DisableDepthWrite();
        NativeGl.DisableBlending();
        NativeGl.DisableBackfaceCulling();
        BuiltInResources.QuadMesh.Draw();
        NativeGl.EnableDepthWrite();
        DrawCalls++;
    }

    /// <summary>Leaves GL as the 2D batch expects it.</summary>
    public void End()
    {
        NativeShader.UseNone();
        NativeTexture.ActiveUnit(0);
        NativeTexture.Unbind();
        NativeGl.DisableDepthTest();
        NativeGl.EnableDepthWrite();
        NativeGl.EnableBlending();
        NativeGl.EnableBackfaceCulling();
        Gl.FrontFace(Gl.Ccw);
        currentProgram = 0;
    }

    private static void ApplyPipelineState(Material material)
    {
        // Both branches set their state explicitly because GL keeps whatever the previous material
        // left.
        if (material.DoubleSided)
        {
            NativeGl.DisableBackfaceCulling();
        }
        else
        {
            NativeGl.EnableBackfaceCulling();
        }

        if (material.IsTransparent)
        {
            NativeGl.EnableBlending();
            // Blended surfaces still test depth but do not write it, so one cannot hide another
            // drawn after it.
            NativeGl.DisableDepthWrite();
        }
        else
        {
            NativeGl.DisableBlending();
            NativeGl.EnableDepthWrite();
        }
    }

    private static void SetInt(int location, int value) => NativeShader.SetInt(location, value);

    private static void SetFloat(int location, float value) => NativeShader.SetFloat(location, value);

    private static void SetVector(int location, Vector4 value) => NativeShader.SetVector(location, value);

    private static void SetVector3(int location, Vector3 value) => NativeShader.SetVector(location, value);

    private static Vector4 ToVector(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void UseProgram(Shader shader)
    {
        var program = shader.EnsureCompiled();
        if (program == currentProgram)
        {
            // The program already holds this camera's frame uniforms, so nothing is sent again.
            return;
        }

        // Uniform calls act on the program in use, so the bind and the new locations must both
        // precede SetFrameUniforms.
        NativeShader.Use(program);
        currentProgram = program;
        locations = shader.Locations;
        SetFrameUniforms();
    }

    private void SetFrameUniforms()
    {
        if (locations.ViewProjection >= 0)
        {
            NativeShader.SetMatrix(locations.ViewProjection, viewProjection);
        }

        if (locations.InverseViewProjection >= 0)
        {
            NativeShader.SetMatrix(locations.InverseViewProjection, inverseViewProjection);
        }

        SetIfPresent(locations.CameraPosition, cameraPosition);
        SetIfPresent(locations.LightDirection, lightDirection);
        if (locations.LightColor >= 0)
        {
            SetVector(locations.LightColor, lightColor);
        }

        SetIfPresent(locations.FillDirection, fill.Direction);
        SetVectorIfPresent(locations.FillColor, fill.Color);
        SetIfPresent(locations.RimDirection, rim.Direction);
        SetVectorIfPresent(locations.RimColor, rim.Color);
        // Pins the managed array so the garbage collector cannot move it while native code reads
        // through the pointer.
        fixed (Vector4* boxes = softboxes)
        {
            if (locations.Softbox >= 0)
            {
                NativeShader.SetVectors(locations.Softbox, boxes, RenderSettings.MaxSoftboxes);
            }

            if (locations.SoftboxColor >= 0)
            {
                // The pointer offset counts Vector4 elements, not bytes, and lands on the radiance
                // half of the array.
                NativeShader.SetVectors(locations.SoftboxColor, boxes + RenderSettings.MaxSoftboxes, RenderSettings.MaxSoftboxes);
            }
        }

        // Ambient colours are read at each program change rather than captured in Begin, unlike
        // the lights and softboxes.
        SetColorIfPresent(locations.AmbientSky, RenderSettings.AmbientSky);
        SetColorIfPresent(locations.AmbientEquator, RenderSettings.AmbientEquator);
        SetColorIfPresent(locations.AmbientGround, RenderSettings.AmbientGround);
    }

    private static void SetIfPresent(int location, Vector3 value)
    {
        if (location >= 0)
        {
            SetVector3(location, value);
        }
    }

    private static void SetVectorIfPresent(int location, Vector4 value)
    {
        if (location >= 0)
        {
            SetVector(location, value);
        }
    }

    private static void SetColorIfPresent(int location, Rgba value)
    {
        if (location >= 0)
        {
            SetVector(location, ToVector(value));
        }
    }
}
