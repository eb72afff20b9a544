namespace Deradud.Engine.Rendering;

/// <summary>The source of the shader drawn in place of one whose files are missing or damaged: texture times colour, unlit.</summary>
/// <remarks>Kept in code, not in a file, so that it is there whatever is missing beside the program.</remarks>
internal static class FallbackShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        uniform mat4 u_Model;
        uniform mat4 u_ViewProjection;
        uniform vec4 u_UvRect = vec4(0.0, 0.0, 1.0, 1.0);
        out vec2 vUv0;
        void main()
        {
            vUv0 = u_UvRect.xy + vertexTexCoord * u_UvRect.zw;
            gl_Position = u_ViewProjection * (u_Model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 vUv0;
        uniform sampler2D _MainTex;
        uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
        out vec4 fragColor;
        void main()
        {
            fragColor = texture(_MainTex, vUv0) * _Color;
        }
        """;
}
