#version 330
#pragma name Kelrim/Lit
// Vertex colours lit softly: a sky-and-ground ambient, the main light with a wrapped falloff so shadowed
// sides never go black, and up to 16 point lights that fade smoothly to nothing at their range; then the
// camera's distance fog, when its drawing applies it (_FogDensity 0 when it does not).

#pragma vertex
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 worldPos;
out vec3 worldNormal;
out vec4 vertColor;

void main()
{
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    vertColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}

#pragma pass Lit
in vec3 worldPos;
in vec3 worldNormal;
in vec4 vertColor;
uniform vec4 colDiffuse;
uniform vec3 _Ambient;
uniform vec3 _MainLightColor;
uniform vec3 _MainLightDir;
uniform int _PointCount;
uniform vec3 _PointPos[16];
uniform vec3 _PointColor[16];
uniform float _PointRange[16];
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _FogColor;
uniform float _FogStart;
uniform float _FogEnd;
uniform float _FogDensity;
out vec4 finalColor;

void main()
{
    vec3 n = normalize(worldNormal);
    float up = n.y * 0.5 + 0.5;
    vec3 ambient = _Ambient * mix(vec3(0.78, 0.72, 0.62), vec3(1.0, 1.03, 1.12), up);
    float wrapped = clamp((dot(n, -_MainLightDir) + 0.25) / 1.25, 0.0, 1.0);
    vec3 light = ambient + _MainLightColor * wrapped;
    for (int i = 0; i < _PointCount; i++)
    {
        vec3 d = _PointPos[i] - worldPos;
        float dist = max(length(d), 0.001);
        float fade = clamp(1.0 - dist / _PointRange[i], 0.0, 1.0);
        light += _PointColor[i] * fade * fade * (0.45 + 0.55 * max(dot(n, d / dist), 0.0));
    }
    vec3 albedo = vertColor.rgb * colDiffuse.rgb;
    float fog = _FogDensity * smoothstep(_FogStart, _FogEnd, length(worldPos - _WorldSpaceCameraPos)) * _FogColor.a;
    finalColor = vec4(mix(albedo * light, _FogColor.rgb, fog), 1.0);
}
