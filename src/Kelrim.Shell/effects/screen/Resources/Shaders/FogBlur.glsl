#version 330
#pragma name s1/FogBlur
#pragma property _BlurSize 1.5
#pragma property _BlurStart 20
#pragma property _BlurEnd 80
// Two blur passes (0 across, 1 down) and a merge (2) that blends the blurred copy "_BlurTex" back in with
// distance, so the far farm softens into the fog while the near one stays sharp.

in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _BlurTex;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _ProjectionParams;
uniform float _BlurSize;
uniform float _BlurStart;
uniform float _BlurEnd;
out vec4 finalColor;

vec4 blur(vec2 direction)
{
    vec2 step = direction * _BlurSize / vec2(textureSize(texture0, 0));
    vec4 sum = texture(texture0, fragTexCoord) * 0.2270270;
    sum += (texture(texture0, fragTexCoord + step * 1.3846154) + texture(texture0, fragTexCoord - step * 1.3846154)) * 0.3162162;
    sum += (texture(texture0, fragTexCoord + step * 3.2307692) + texture(texture0, fragTexCoord - step * 3.2307692)) * 0.0702703;
    return sum;
}

float eyeDepth(float d)
{
    float n = _ProjectionParams.y, f = _ProjectionParams.z;
    return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
}

#pragma pass BlurAcross
void main() { finalColor = blur(vec2(1.0, 0.0)); }

#pragma pass BlurDown
void main() { finalColor = blur(vec2(0.0, 1.0)); }

#pragma pass Merge
void main()
{
    float d = texture(_CameraDepthTexture, fragTexCoord).r;
    float amount = smoothstep(_BlurStart, _BlurEnd, eyeDepth(d));
    finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, texture(_BlurTex, fragTexCoord).rgb, amount), 1.0);
}
