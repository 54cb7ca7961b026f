#version 330
#pragma name s1/DistanceFog
#pragma property _FogStart 10
#pragma property _FogEnd 70
#pragma property _FogDensity 0.9
// Fog that thickens with distance from the camera. Each pixel's position is rebuilt from the depth
// texture and the ray through it (interpolated from "_FrustumCornersRay", whose rows are the rays through
// the bottom-left, bottom-right, top-right and top-left corners with a forward component of 1): the
// point is the ray scaled by the pixel's depth along the view axis.

in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;
uniform mat4 _FrustumCornersRay;
uniform vec4 _ProjectionParams;
uniform vec4 _FogColor;
uniform float _FogStart;
uniform float _FogEnd;
uniform float _FogDensity;
out vec4 finalColor;

float eyeDepth(float d)
{
    float n = _ProjectionParams.y, f = _ProjectionParams.z;
    return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
}

vec3 viewRay(vec2 uv)
{
    vec3 bottom = mix(_FrustumCornersRay[0].xyz, _FrustumCornersRay[1].xyz, uv.x);
    vec3 top = mix(_FrustumCornersRay[3].xyz, _FrustumCornersRay[2].xyz, uv.x);
    return mix(bottom, top, uv.y);
}

#pragma pass Fog
void main()
{
    vec4 scene = texture(texture0, fragTexCoord);
    float d = texture(_CameraDepthTexture, fragTexCoord).r;
    vec3 ray = viewRay(fragTexCoord);
    float amount;
    if (d >= 0.99999)
    {
        // The sky: haze near the horizon, clear sky overhead.
        amount = _FogDensity * (1.0 - smoothstep(-0.05, 0.45, normalize(ray).y));
    }
    else
    {
        float distance = length(ray * eyeDepth(d));
        amount = _FogDensity * smoothstep(_FogStart, _FogEnd, distance);
    }
    finalColor = vec4(mix(scene.rgb, _FogColor.rgb, amount * _FogColor.a), 1.0);
}
