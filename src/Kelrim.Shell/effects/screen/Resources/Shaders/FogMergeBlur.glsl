#version 330
#pragma name s1/FogMergeBlur
#pragma property _FogStart 10
#pragma property _FogEnd 70
#pragma property _FogDensity 0.9
// Fog by depth along the view axis (pass 0), and a merge (pass 1) that blends the blurred copy "_BlurTex"
// back in where the fog is thick.

in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _BlurTex;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _ProjectionParams;
uniform vec4 _FogColor;
uniform float _FogStart;
uniform float _FogEnd;
uniform float _FogDensity;
out vec4 finalColor;

float fogAmount()
{
    float d = texture(_CameraDepthTexture, fragTexCoord).r;
    float n = _ProjectionParams.y, f = _ProjectionParams.z;
    float eye = 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
    return _FogDensity * smoothstep(_FogStart, _FogEnd, eye);
}

#pragma pass Fog
void main()
{
    vec4 scene = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(scene.rgb, _FogColor.rgb, fogAmount() * _FogColor.a), 1.0);
}

#pragma pass Merge
void main()
{
    vec3 sharp = texture(texture0, fragTexCoord).rgb;
    vec3 soft = texture(_BlurTex, fragTexCoord).rgb;
    finalColor = vec4(mix(sharp, soft, clamp(fogAmount() * 1.2, 0.0, 1.0)), 1.0);
}
