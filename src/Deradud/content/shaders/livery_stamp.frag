#version 330
// Projects the decal onto the body along the stamp's axis. A texel takes the decal where its point lies inside the
// stamp's box, its surface faces the stamp, and nothing of the car lies in front of it in the stamp's depth view.
in vec3 vBodyPosition;
in vec3 vBodyNormal;

// The decal with its colours multiplied by alpha, so that filtering and mipmaps never pull in the colour of its
// transparent texels (no pale or dark fringe); the sprite's own texture rectangle comes in u_UvRect.
uniform sampler2D _Premultiplied;
uniform sampler2D _DepthView;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 u_UvRect = vec4(0.0, 0.0, 1.0, 1.0);

// Body point → decal square (x, y in 0..1) and distance along the stamp's axis (z), one row each.
uniform vec4 _StampX = vec4(0.0);
uniform vec4 _StampY = vec4(0.0);
uniform vec4 _StampZ = vec4(0.0);

// xyz: the stamp's axis in body space, pointing out of the surface; w: half the depth of the stamp's box.
uniform vec4 _Axis = vec4(0.0, 0.0, 1.0, 0.0);

// Body point → the depth view's clip space, one row each.
uniform vec4 _DepthX = vec4(0.0);
uniform vec4 _DepthY = vec4(0.0);
uniform vec4 _DepthZ = vec4(0.0);

// x: constant bias (depth-view units), y: one depth-view texel in body units, z: 1 when the depth view is valid.
uniform vec4 _DepthBias = vec4(0.0);

out vec4 fragColor;

float Unpack(vec4 encoded)
{
    return dot(encoded.rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
}

void main()
{
    vec4 p = vec4(vBodyPosition, 1.0);
    vec2 q = vec2(dot(_StampX, p), dot(_StampY, p));
    if (q.x < 0.0 || q.x > 1.0 || q.y < 0.0 || q.y > 1.0 || abs(dot(_StampZ, p)) > _Axis.w)
    {
        discard;
    }

    float facing = dot(normalize(vBodyNormal), _Axis.xyz);
    float fade = smoothstep(0.02, 0.2, facing);
    if (fade <= 0.0)
    {
        discard;
    }

    if (_DepthBias.z > 0.5)
    {
        // Looked up one depth-view texel out along the surface's own normal: the surface never shadows itself at
        // any slope, while a part standing further proud (the glass, 6 mm out) still hides what lies under it.
        vec4 lifted = vec4(vBodyPosition + normalize(vBodyNormal) * _DepthBias.y, 1.0);
        vec3 view = vec3(dot(_DepthX, lifted), dot(_DepthY, lifted), dot(_DepthZ, lifted)) * 0.5 + 0.5;
        if (view.z > Unpack(texture(_DepthView, view.xy)) + _DepthBias.x)
        {
            discard;
        }
    }

    vec4 texel = texture(_Premultiplied, u_UvRect.xy + q * u_UvRect.zw);
    float alpha = texel.a * _Color.a * fade;
    if (alpha <= 0.001)
    {
        discard;
    }

    // Blended as straight alpha: colour / alpha × alpha gives the premultiplied colour back, tinted.
    fragColor = vec4(texel.rgb / texel.a * _Color.rgb, alpha);
}
