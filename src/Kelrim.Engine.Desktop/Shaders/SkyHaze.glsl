#version 330
#pragma name Kelrim/SkyHaze
// The distance fog's haze over the background, drawn behind everything after a camera's meshes: the
// unit ray through the pixel (interpolated from the rays through the view's corners, in the camera's
// axes, forward component 1) hazes by how near the horizon it points. The output's alpha is the fog's
// amount, blended over the background colour.

in vec2 fragTexCoord;
uniform mat4 _FrustumCornersRay;
uniform vec4 _FogColor;
uniform float _FogDensity;
out vec4 finalColor;

#pragma pass Haze
void main()
{
    vec3 bottom = mix(_FrustumCornersRay[0].xyz, _FrustumCornersRay[1].xyz, fragTexCoord.x);
    vec3 top = mix(_FrustumCornersRay[3].xyz, _FrustumCornersRay[2].xyz, fragTexCoord.x);
    vec3 ray = mix(bottom, top, fragTexCoord.y);
    float amount = _FogDensity * (1.0 - smoothstep(-0.05, 0.45, normalize(ray).y));
    finalColor = vec4(_FogColor.rgb, amount * _FogColor.a);
}
